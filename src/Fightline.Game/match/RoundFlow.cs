using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The round and match flow of <see cref="PowerBar"/>: the round intro that starts the clock, the
/// banners and calls of a won or lost round, the decision of the match over the stored counters
/// (<see cref="MatchRules"/>), the unlock of the next opponent and the step to the harder next
/// match. The banners keep to the camera's x as it follows the fight.
/// </summary>
public sealed class RoundFlow
{
    /// <summary>Height of the banners' resting place.</summary>
    public const float BannerHeight = 8f;
    /// <summary>Depth of the banners: just behind the fighters (z = 0), so they never hide a fighter.</summary>
    public const float BannerDepth = -4f;
    /// <summary>Where a round banner flies off to.</summary>
    public const float BannerExitX = 60f;
    /// <summary>A round's advert request comes this long after its end, in scaled seconds.</summary>
    public const float AdvertDelay = 0.3f;

    readonly PowerBar bar;
    bool game_Over, Win_bool, Lose_bool, opened;
    AudioSource? audio;

    public RoundFlow(PowerBar bar) => this.bar = bar;

    /// <summary>The match is decided.</summary>
    public bool Over { get => game_Over; internal set => game_Over = value; }
    /// <summary>The match was won (in versus: by player 1).</summary>
    public bool Won { get => Win_bool; internal set => Win_bool = value; }
    /// <summary>The match was lost (in versus: won by player 2).</summary>
    public bool Lost { get => Lose_bool; internal set => Lose_bool = value; }
    /// <summary>The won match opened the next opponent, which was locked until now.</summary>
    public bool OpenedOpponent => opened;

    Runtime Runtime => bar.Runtime;
    Store Store => bar.Runtime.Store;

    /// <summary>A round begins: counters of a match already decided begin a new match rather than a fourth round.</summary>
    public void Begin(AudioSource? calls)
    {
        audio = calls;
        if (MatchRules.Decided(Store)) MatchRules.Reset(Store);
    }

    /// <summary>Keeps the result and "fight" banners at the camera's x, each at its own height and depth.</summary>
    public void FollowCamera()
    {
        Follow(bar.Win_Tex);
        Follow(bar.Lose_Tex);
        Follow(bar.Fight_Tex);
    }

    void Follow(SceneObject? banner)
    {
        if (banner == null || bar.cam_pos == null) return;
        var p = banner.Transform.Position;
        banner.Transform.Position = new Vector3(bar.cam_pos.Position.X, p.Y, p.Z);
    }

    /// <summary>Round intro: round banner and call, "fight" banner and call, then the clock runs.</summary>
    public IEnumerator<Wait> Intro(MatchClock clock)
    {
        yield return Wait.For(1);
        int r = Store.GetInt(SavedKeys.Round, SavedKeys.CounterDefault);
        PlayCall(At(bar.S_Round, r));
        var banner = At(bar.R1_Tex, r);
        float camX = bar.cam_pos?.Position.X ?? 0f;
        if (banner != null) bar.Scene.Tweens.MoveTo(banner, new Vector3(camX, BannerHeight, BannerDepth), 1);
        yield return Wait.For(2);
        if (banner != null) bar.Scene.Tweens.MoveTo(banner, new Vector3(BannerExitX, BannerHeight, BannerDepth), 3);
        yield return Wait.For(1);
        if (bar.Fight_Tex != null) bar.Scene.Tweens.ScaleTo(bar.Fight_Tex, new Vector3(9, 3, 0.1f), 1);
        PlayCall(bar.S_Fight);
        yield return Wait.For(1);
        if (bar.Fight_Tex != null) bar.Scene.Tweens.FadeTo(bar.Fight_Tex, 0, 1);
        yield return Wait.For(1);
        clock.Run();
    }

    /// <summary>Step <paramref name="step"/> of a won round: count it, banner and call, then the next round or the decision.</summary>
    public Wait? WonStep(int step)
    {
        if (step == 0)
        {
            AddToCounter(SavedKeys.Win);
            if (bar.Win_Tex != null) bar.Scene.Tweens.ScaleTo(bar.Win_Tex, new Vector3(9, 3, 0.1f), 1);
            PlayCall(bar.S_Win);
            return Wait.For(3);
        }
        if (bar.Win_Tex != null) bar.Scene.Tweens.FadeTo(bar.Win_Tex, 0, 2);
        LoadRound();
        bar.CallLater(nameof(PowerBar.Add_Call), AdvertDelay);
        return null;
    }

    /// <summary>Step <paramref name="step"/> of a lost round: the same with the call first and a wider banner.</summary>
    public Wait? LostStep(int step)
    {
        if (step == 0)
        {
            AddToCounter(SavedKeys.Lose);
            PlayCall(bar.S_Lose);
            if (bar.Lose_Tex != null) bar.Scene.Tweens.ScaleTo(bar.Lose_Tex, new Vector3(11, 3, 0.1f), 1);
            return Wait.For(3);
        }
        if (bar.Lose_Tex != null) bar.Scene.Tweens.FadeTo(bar.Lose_Tex, 0, 2);
        LoadRound();
        bar.CallLater(nameof(PowerBar.Add_Call), AdvertDelay);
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
                bar.CallLater(nameof(PowerBar.Add_Call), AdvertDelay);
                // Two players open nothing.
                if (!bar.Versus) Unlock();
            }
            Win_bool = true;
        }
        else
        {
            if (!Lose_bool) bar.CallLater(nameof(PowerBar.Add_Call), AdvertDelay);
            Lose_bool = true;
        }
        game_Over = true;
        // The result screen has its own title: the round's banner, still fading, would read twice.
        bar.Win_Tex?.SetActive(false);
        bar.Lose_Tex?.SetActive(false);
    }

    /// <summary>The next match against the same opponent, with the bot attacking more often.</summary>
    public IEnumerator<Wait> NextMatch(ResultScreens screens)
    {
        MatchRules.Reset(Store);
        Runtime.ReloadScene();
        MatchRules.Harder(Store);
        Win_bool = false;
        yield return Wait.For(1);
        screens.RaiseVs();
        yield return Wait.For(2);
    }

    /// <summary>Opens the opponent after this scene's and resets the counters. Called once when a match is won.</summary>
    public void Unlock()
    {
        opened = MatchRules.Unlock(Store, SceneNames.OpponentOf(bar.Scene.Name));
        MatchRules.Reset(Store);
    }

    void AddToCounter(string key) => Store.SetInt(key, Store.GetInt(key, SavedKeys.CounterDefault) + 1);

    /// <summary>Plays a voice call on the match's audio source when sound is on.</summary>
    void PlayCall(AudioClip? clip) => SavedSwitch.PlaySound(Store, audio, clip);

    static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;
}
