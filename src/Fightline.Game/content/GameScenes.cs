using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The game's scenes in build order: 0 splash, 1 "Main", then the fight scenes and "Testing".</summary>
public static class GameScenes
{
    /// <summary>The scenes with "Main" holding the given form of the menu.</summary>
    public static SceneRegistry Create(MenuForm menu = MenuForm.Select)
    {
        // The training room's settings and recordings are its own: no fight reads them, and its resets keep them.
        // How the window shows is no fight's either, and the window's keys change it between ticks.
        var r = new SceneRegistry
        {
            StoreKeys = SavedKeys.Schema,
            KeysOutsideState = new[] { TrainingKeys.Prefix, SavedKeys.FullScreen, SavedKeys.VSync },
        };
        r.Add(SceneNames.Splash, SplashScene.Build);
        r.Add(SceneNames.Main, menu == MenuForm.Duel ? DuelMenuScene.Build : MainScene.Build);
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            int opponent = i;
            r.Add(SceneNames.Level(opponent), scene => FightScene.Build(scene, opponent, menu));
        }
        r.Add(SceneNames.Testing, TestingScene.Build);
        // After the scenes whose order the game counts on.
        r.Add(ReplayShelf.SceneName, ReplaysScreen.Build);
        r.Add(TrainingScene.Name, TrainingScene.Build);
        r.AddExtra(SceneNames.Versus, VersusPictures.BuildScene);
        r.AddExtra("Gallery", GalleryScene.Build);
        r.AddExtra(AdvertsScene.Name, AdvertsScene.Build);
        r.AddExtra(OptionsPictures.SceneName, OptionsPictures.BuildScene);
        return r;
    }
}
