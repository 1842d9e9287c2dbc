using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>A scene that is left is gone: nothing that outlives it (the ad networks, the runtime) still reaches its objects.</summary>
public class LeftSceneTests
{
    /// <summary>Weak handles on a scene and everything in it.</summary>
    sealed class Remains
    {
        public readonly string Name;
        readonly List<WeakReference> refs = new();

        Remains(string name) => Name = name;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static Remains Of(Scene scene)
        {
            var r = new Remains(scene.Name);
            r.refs.Add(new WeakReference(scene));
            foreach (var o in scene.Objects) r.refs.Add(new WeakReference(o));
            foreach (var c in scene.Components) r.refs.Add(new WeakReference(c));
            return r;
        }

        public int Alive => refs.Count(w => w.IsAlive);
        public int Count => refs.Count;
    }

    static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    [Theory]
    [InlineData(MenuForm.Select)]
    [InlineData(MenuForm.Duel)]
    public void No_object_of_a_left_scene_is_reachable_after_a_collection(MenuForm form)
    {
        var host = new HeadlessHost(GameScenes.Create(form));
        var left = Visit(host, form);
        Collect();
        foreach (var r in left)
            Assert.True(r.Alive == 0, $"'{r.Name}': {r.Alive} of {r.Count} of its scene, objects and components still reachable");
        GC.KeepAlive(host);
    }

    /// <summary>Every scene of the game in turn, each run long enough for its adverts to load and show; the last one stays.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<Remains> Visit(HeadlessHost host, MenuForm form)
    {
        var names = GameScenes.Create(form).Names.ToList();
        names.Add(SceneNames.Main);
        var left = new List<Remains>();
        host.Load(names[0]);
        for (int i = 1; i < names.Count; i++)
        {
            host.Advance(6);
            var remains = Remains.Of(host.Scene);
            host.Runtime.LoadScene(names[i]);
            host.Step();
            left.Add(remains);
        }
        host.Advance(6);
        return left;
    }
}
