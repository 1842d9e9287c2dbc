#!/usr/bin/env bash
# Makes the archive a player downloads: the game as one self-contained file for 64-bit x86 Linux,
# its desktop entry, its icon (painted by the game) and the installer.
#   tools/package.sh [OUTPUT_FOLDER]     (default: dist/)
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)"
rid=linux-x64

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Fightline.Desktop/Fightline.Desktop.csproj | head -n 1)"
name="fightline-$version-$rid"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage"

dotnet publish src/Fightline.Desktop -c Release -r "$rid" -o "$work/publish" -nologo -v quiet
cp "$work/publish/Fightline" "$stage/Fightline"
dotnet run --project tools/PictureBench -c Release -v quiet -- --runs 1 --only "game icon" --png "$work/icon" >/dev/null
cp "$work/icon/game-icon.png" "$stage/fightline.png"
cp packaging/fightline.desktop packaging/install.sh README.md "$stage/"
chmod 755 "$stage/Fightline" "$stage/install.sh"

tar -C "$work" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1); the program $(du -h "$stage/Fightline" | cut -f1))"
