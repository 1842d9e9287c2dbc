using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>A round's reload builds the scene again: its objects only, no geometry, in little room.</summary>
public class ReloadAllocationTests
{
    const long MostBytes = 64 * 1024;

    static List<Mesh> FighterMeshes(HeadlessHost host)
    {
        var renderers = new List<MeshRenderer>();
        host.Find("Player")!.GetAllInChildren(renderers);
        host.Find("Bot")!.GetAllInChildren(renderers);
        return renderers.ConvertAll(r => r.Mesh);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_rounds_reload_allocates_at_most_64_KB_and_the_fighters_wear_the_same_meshes(int opponent)
    {
        AllocationCount.AssertExact();
        var host = new HeadlessHost(GameScenes.Create(), seed: 7);
        host.Load(SceneNames.LevelPrefix + opponent);
        host.Step(3);
        var meshes = FighterMeshes(host);
        long worst = 0;
        for (int round = 0; round < 4; round++)
        {
            host.Runtime.ReloadScene();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The frame that ends in the load, then the new scene's first frame (its starts).
            host.Step(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first reload may still fill caches of the process.
            if (round > 0) worst = Math.Max(worst, bytes);
        }
        Assert.True(worst <= MostBytes, $"a reload allocated {worst} bytes");
        var again = FighterMeshes(host);
        Assert.Equal(meshes.Count, again.Count);
        for (int i = 0; i < meshes.Count; i++) Assert.Same(meshes[i], again[i]);
    }
}
