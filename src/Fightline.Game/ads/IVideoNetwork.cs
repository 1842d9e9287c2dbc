namespace Fightline.Game;

/// <summary>How a video advert ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The video network: initialised once per start, it shows the advert of a placement when one is ready.</summary>
public interface IVideoNetwork
{
    void Initialise(string gameId, bool testMode);
    /// <summary>The default placement has an advert ready.</summary>
    bool IsReady();
    bool IsReady(string placement);
    void Show();
    void Show(string placement, Action<ShowResult>? resultCallback);
}
