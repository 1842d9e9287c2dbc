/*
 * Checks which memory mappings CodePages picks for release, and that the process survives a real
 * release. Most cases build text in the layout of Linux's smaps listing and feed it line by line
 * to a Mappings reader, which hands back a mapping once its lines qualify it. The last test calls
 * Release on the running process itself.
 */
using System.Text;

namespace Fightline.Desktop.Tests;

/// <summary>Only pages that are exactly a file's bytes may be unmapped: anything else would be lost.</summary>
public class CodePagesTests
{
    /// <summary>
    /// Given to the reader as the folder whose files must stay mapped: libcoreclr.so below is
    /// refused though its pages are unchanged.
    /// </summary>
    const string Runtime = "/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/";

    static string Mapping(string range, string perms, string path, int rss, int anonymous) =>
        $"{range} {perms} 00000000 fe:00 331793 {path}\n" +
        $"Size:               1024 kB\nRss:          {rss,8} kB\nPss:                 4 kB\n" +
        $"Private_Dirty:         0 kB\nAnonymous:    {anonymous,8} kB\nSwap:                  0 kB\n" +
        "VmFlags: rd ex mr mw me sd\n";

    /// <summary>
    /// A mapping needs a real file path, no write permission, some resident pages and no anonymous
    /// ones. One changed page is enough to refuse it all: libz3 has 4 kB anonymous out of 988 and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData("r-xp", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 46888, 0, true)]
    [InlineData("r--p", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 120, 0, true)]
    [InlineData("r--s", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 504, 0, true)]
    // The loader changed some of its pages (relocations): they exist nowhere else.
    [InlineData("r--p", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 8292, 8292, false)]
    [InlineData("r-xp", "/usr/lib/x86_64-linux-gnu/libz3.so.4", 988, 4, false)]
    [InlineData("rw-p", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 64, 0, false)]
    [InlineData("rw-s", "/SYSV00000000 (deleted)", 4000, 0, false)]
    [InlineData("r--p", "", 100, 0, false)]
    [InlineData("r--p", "[vdso]", 8, 0, false)]
    [InlineData("r-xs", "/memfd:doublemapper (deleted)", 300, 0, false)]
    [InlineData("r-xp", Runtime + "libcoreclr.so", 4420, 0, false)]
    [InlineData("r-xp", "/usr/lib/x86_64-linux-gnu/libc.so.6", 0, 0, false)]
    public void A_mapping_is_released_only_when_its_pages_are_a_file_s_unchanged_bytes(string perms, string path, int rss, int anonymous, bool released)
    {
        string text = Mapping("7f7d40e00000-7f7d4757c000", perms, path, rss, anonymous);
        var found = Scan(text);
        if (!released)
        {
            Assert.Empty(found);
            return;
        }
        var m = Assert.Single(found);
        // The address does not fit a 32-bit nint, so the constant cast compiles only inside
        // unchecked.
        Assert.Equal(unchecked((nint)0x7f7d40e00000), m.Start);
        Assert.Equal(unchecked((nint)0x7f7d4757c000), m.End);
        // The listing counts in kB and Resident in bytes: 46888 kB is 48,013,312.
        Assert.Equal(rss * 1024L, m.Resident);
    }

    [Fact]
    public void Each_mapping_is_judged_on_its_own_lines()
    {
        // A releasable mapping between two that are not, then one without a path after one with.
        string text = Mapping("1000-2000", "r--p", "/lib/a.so", 4, 4) +
                      Mapping("2000-5000", "r-xp", "/lib/a.so", 12, 0) +
                      Mapping("5000-6000", "rw-p", "/lib/a.so", 4, 0) +
                      Mapping("6000-7000", "r--p", "", 4, 0);
        // The first three share a path, so only the permissions and anonymous count tell them
        // apart. Nothing may carry over: the first's 4 kB anonymous would wrongly refuse the
        // second, and an inherited path would wrongly admit the fourth.
        var m = Assert.Single(Scan(text));
        Assert.Equal((nint)0x2000, m.Start);
        Assert.Equal((nint)0x5000, m.End);
    }

    [Fact]
    public void The_program_goes_on_running_the_code_it_released()
    {
        // Elsewhere the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(CodePages.Release() > 0);
        // Code of the system's libraries runs again, mapped back from the files.
        var path = Path.Combine(Path.GetTempPath(), $"code-pages-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "still running");
        Assert.Equal("still running", File.ReadAllText(path));
        File.Delete(path);
    }

    static List<CodePages.Mapping> Scan(string text)
    {
        var mappings = new CodePages.Mappings(Encoding.UTF8.GetBytes(Runtime));
        var found = new List<CodePages.Mapping>();
        // There is no closing call after the loop, so even the last mapping must be reported by
        // one of the lines fed in.
        foreach (var line in text.Split('\n'))
            if (mappings.Line(Encoding.UTF8.GetBytes(line), out var m)) found.Add(m);
        return found;
    }
}
