using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>Builds a headless host over one or more throwaway scenes.</summary>
static class TestScenes
{
    public static HeadlessHost Host(Action<Scene> build, string name = "t") =>
        new HeadlessHost(new SceneRegistry().Add(name, build)).Load(name);

    public static HeadlessHost Host(SceneRegistry registry, string first) => new HeadlessHost(registry).Load(first);
}

/// <summary>Writes what happens to it into a shared journal.</summary>
sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Id = "r";

    public override void Start() => Journal.Add(Id + ".start");
    public override void Update() => Journal.Add(Id + ".update");
    public override void LateUpdate() => Journal.Add(Id + ".late");
    public override void OnGui(Gui gui) => Journal.Add(Id + ".gui");
}
