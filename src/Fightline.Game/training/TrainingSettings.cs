/*
 * Turns the integers and floats kept in the store into typed settings for the training room. The
 * properties go through Read, or a like check for the attack time, so a missing or out-of-range
 * value comes back as its default; ShowsAny tests flags on the checked result. Nothing is cached
 * here, so a change made through Step shows at the next read.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The room's settings as the store holds them: read where they are used, written by the training menu.</summary>
public readonly struct TrainingSettings
{
    readonly Store store;

    public TrainingSettings(Store store) => this.store = store;

    /// <summary>
    /// An out-of-range value is replaced by the fallback, not clamped: with max 3, a stored 7 reads
    /// as the fallback, not as 3.
    /// </summary>
    int Read(string key, int fallback, int max)
    {
        int v = store.GetInt(key, fallback);
        return v >= 0 && v <= max ? v : fallback;
    }

    public int Opponent => Read(TrainingKeys.Opponent, 0, SceneNames.Opponents - 1);
    public DummyAction Action => (DummyAction)Read(TrainingKeys.Action, 0, (int)DummyAction.Recording);
    public DummyGuard Guard => (DummyGuard)Read(TrainingKeys.Guard, 0, (int)DummyGuard.Random);
    public DummyResponse Response => (DummyResponse)Read(TrainingKeys.Response, 0, (int)DummyResponse.Recording);
    public bool Refill => Read(TrainingKeys.Refill, 1, 1) == 1;
    public MeterSetting Meter => (MeterSetting)Read(TrainingKeys.Meter, 0, (int)MeterSetting.Empty);
    public int Speed => Read(TrainingKeys.Speed, 0, TrainingKeys.Speeds.Length - 1);
    public bool Hold => Read(TrainingKeys.Hold, 0, 1) == 1;
    public ResetPlace Place => (ResetPlace)Read(TrainingKeys.Place, 0, (int)ResetPlace.RightWall);
    public TrainingShows Shows => (TrainingShows)Read(TrainingKeys.Shows, (int)TrainingShows.All, (int)TrainingShows.All);
    public int Slot => Read(TrainingKeys.Slot, 0, TrainingKeys.Slots - 1);
    public bool Loop => Read(TrainingKeys.Loop, 1, 1) == 1;

    public float AttackTime
    {
        get
        {
            // NaN fails both comparisons, so it gives the default too.
            float v = store.GetFloat(TrainingKeys.AttackTime, TrainingKeys.AttackTimeDefault);
            return v >= TrainingKeys.AttackTimeMin && v <= TrainingKeys.AttackTimeMax ? v : TrainingKeys.AttackTimeDefault;
        }
    }

    public bool ShowsAny(TrainingShows what) => (Shows & what) != 0;

    /// <summary>The next of <paramref name="count"/> values of an integer setting, round.</summary>
    public void Step(string key, int current, int count, int by = 1) => store.SetInt(key, ((current + by) % count + count) % count);
}
