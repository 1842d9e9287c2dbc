using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Round intro, round results, the decision of the match and the step to the next match.</summary>
public sealed partial class PowerBar
{
    /// <summary>Height of the banners' resting place.</summary>
    public const float BannerHeight = 8f;
    /// <summary>Depth of the banners: just behind the fighters (z = 0), so they never hide a fighter.</summary>
    public const float BannerDepth = -4f;
    /// <summary>Where a round banner flies off to.</summary>
    public const float BannerExitX = 60f;
    const string AdvertLine = "match advert requested (Inter_Video)";

    /// <summary>Banners of the round start, a won round and a lost round.</summary>
    public SceneObject? Fight_Tex, Win_Tex, Lose_Tex;
    /// <summary>One round banner per round index 0, 1, 2.</summary>
    public SceneObject?[] R1_Tex = Array.Empty<SceneObject?>();
    /// <summary>One round call per round index 0, 1, 2.</summary>
    public AudioClip?[] S_Round = Array.Empty<AudioClip?>();
    public AudioClip? S_Fight, S_Win, S_Lose;

    /// <summary>Round intro: round banner and call, "fight" banner and call, then the clock runs.</summary>
    public IEnumerator<Wait> close_vs()
    {
        yield return Wait.For(1);
        int r = Store.GetInt(SavedKeys.Round, SavedKeys.CounterDefault);
        PlayCall(At(S_Round, r));
        var banner = At(R1_Tex, r);
        float camX = cam_pos?.Position.X ?? 0f;
        if (banner != null) Scene.Tweens.MoveTo(banner, new Vector3(camX, BannerHeight, BannerDepth), 1);
        yield return Wait.For(2);
        if (banner != null) Scene.Tweens.MoveTo(banner, new Vector3(BannerExitX, BannerHeight, BannerDepth), 3);
        yield return Wait.For(1);
        if (Fight_Tex != null) Scene.Tweens.ScaleTo(Fight_Tex, new Vector3(9, 3, 0.1f), 1);
        PlayCall(S_Fight);
        yield return Wait.For(1);
        if (Fight_Tex != null) Scene.Tweens.FadeTo(Fight_Tex, 0, 1);
        yield return Wait.For(1);
        start = true;
    }

    // The round's end, made with the bar: starting it makes no iterator in the middle of a fight.
    readonly RoutineSteps won, lost;

    public PowerBar()
    {
        won = new RoutineSteps(WonStep);
        lost = new RoutineSteps(LostStep);
        WillCallLater(nameof(Add_Call));
    }

    /// <summary>The player won the round. Started by the player's controller.</summary>
    public IEnumerator<Wait> uWin() => won.Again();

    /// <summary>The player lost the round. Started by the player's controller.</summary>
    public IEnumerator<Wait> uLose() => lost.Again();

    Wait? WonStep(int step)
    {
        if (step == 0)
        {
            AddToCounter(SavedKeys.Win);
            if (Win_Tex != null) Scene.Tweens.ScaleTo(Win_Tex, new Vector3(9, 3, 0.1f), 1);
            PlayCall(S_Win);
            return Wait.For(3);
        }
        if (Win_Tex != null) Scene.Tweens.FadeTo(Win_Tex, 0, 2);
        LoadRound();
        CallLater(nameof(Add_Call), 0.3f);
        return null;
    }

    Wait? LostStep(int step)
    {
        if (step == 0)
        {
            AddToCounter(SavedKeys.Lose);
            PlayCall(S_Lose);
            if (Lose_Tex != null) Scene.Tweens.ScaleTo(Lose_Tex, new Vector3(11, 3, 0.1f), 1);
            return Wait.For(3);
        }
        if (Lose_Tex != null) Scene.Tweens.FadeTo(Lose_Tex, 0, 2);
        LoadRound();
        CallLater(nameof(Add_Call), 0.3f);
        return null;
    }

    /// <summary>Reloads the scene for the next round, or decides the match (best of three).</summary>
    public void LoadRound()
    {
        // Once decided, the match stays decided (the win's unlock has already reset the counters).
        if (game_Over) return;
        var (round, win, lose) = MatchRules.Counts(Store);
        if (MatchRules.GoesOn(round + 1, win, lose))
        {
            Store.SetInt(SavedKeys.Round, round + 1);
            Runtime.ReloadScene();
            return;
        }
        if (win >= MatchRules.RoundsToWin)
        {
            if (!Win_bool)
            {
                CallLater(nameof(Add_Call), 0.3f);
                // Two players open nothing.
                if (!Versus) LevelUnlock();
            }
            Win_bool = true;
        }
        else
        {
            if (!Lose_bool) CallLater(nameof(Add_Call), 0.3f);
            Lose_bool = true;
        }
        game_Over = true;
        // The result screen has its own title: the round's banner, still fading, would read twice.
        Win_Tex?.SetActive(false);
        Lose_Tex?.SetActive(false);
    }

    /// <summary>The end of the round now stored may decide the match, so its result screen may show in this scene.</summary>
    public static bool RoundMayDecide(Store store) => MatchRules.RoundMayDecide(store);

    /// <summary>Resets the match counters.</summary>
    public void ClearPref() => MatchRules.Reset(Store);

    /// <summary>The next match against the same opponent, with the bot attacking more often.</summary>
    public IEnumerator<Wait> LoadNextLevel()
    {
        ClearPref();
        Runtime.ReloadScene();
        MatchRules.Harder(Store);
        Win_bool = false;
        yield return Wait.For(1);
        Vs_bool = true;
        yield return Wait.For(2);
    }

    /// <summary>Unlocks the opponent after this scene's: "Level" K stores "Level" K + 1. Called once when a match is won.</summary>
    public void LevelUnlock()
    {
        OpenedOpponent = MatchRules.Unlock(Store, SceneNames.OpponentOf(Scene.Name));
        ClearPref();
    }

    /// <summary>The won match opened the next opponent, which was locked until now: the result screen says so.</summary>
    public bool OpenedOpponent { get; private set; }

    /// <summary>The match's advert request, answered by the ad component started last (none: nothing).</summary>
    public void Add_Call() { Log.Info(AdvertLine); ads_code.instance?.Inter_Video(); }

    void AddToCounter(string key) => Store.SetInt(key, Store.GetInt(key, SavedKeys.CounterDefault) + 1);

    /// <summary>Plays a voice call on this object's audio source when sound is on.</summary>
    void PlayCall(AudioClip? clip) => SavedSwitch.PlaySound(Store, audio, clip);

    static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;
}
