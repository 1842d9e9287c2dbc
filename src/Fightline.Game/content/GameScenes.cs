using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The game's scenes in build order: 0 splash, 1 "Main", then the fight scenes and "Testing".</summary>
public static class GameScenes
{
    public static SceneRegistry Create()
    {
        var r = new SceneRegistry { StoreKeys = SavedKeys.Schema };
        r.Add(SceneNames.Splash, SplashScene.Build);
        r.Add(SceneNames.Main, MainScene.Build);
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            int opponent = i;
            r.Add(SceneNames.LevelPrefix + opponent, scene => FightScene.Build(scene, opponent));
        }
        r.Add(SceneNames.Testing, TestingScene.Build);
        r.AddExtra("Gallery", GalleryScene.Build);
        r.AddExtra(AdvertsScene.Name, AdvertsScene.Build);
        r.AddExtra(OptionsPictures.SceneName, OptionsPictures.BuildScene);
        return r;
    }
}
