using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// On the fight camera: hands each round over to play as the scene starts, then disables itself.
/// It also carries a timed camera intro (<see cref="announc"/>) that the scene start does not run.
/// </summary>
public sealed class Announcement : Component
{
    /// <summary>Where the hand-over puts the camera: in front of the fighting line, looking back along −z.</summary>
    public static readonly Vector3 FightPosition = new(0, 9.2f, 51);
    /// <summary>Where the hand-over's tween eases the camera toward.</summary>
    public static readonly Vector3 TweenTarget = new(0, 9.2f, 50);
    public const float FightOrthographicSize = 9.86f;

    public bool zoom_in;
    public bool zoom_out;
    public bool skip_;
    /// <summary>The player's fighter controller.</summary>
    public PlayerRelativeControl? bot1;
    /// <summary>The computer fighter's controller (in versus: the second player's).</summary>
    public Fighter? bot2;
    /// <summary>The match controller.</summary>
    public PowerBar? UI;
    /// <summary>Full-screen fade of the intro.</summary>
    public SceneObject? fade;
    /// <summary>Root of the on-screen controls.</summary>
    public SceneObject? control;

    Camera? camera;
    AudioSource? audio;
    SmoothFollow? follow;

    public override void Start()
    {
        camera = Object.Get<Camera>();
        audio = Object.Get<AudioSource>();
        follow = Object.Get<SmoothFollow>();
        skip();
    }

    /// <summary>The hand-over: camera into place, fighters, match and controls on, then off itself.</summary>
    public void skip()
    {
        skip_ = true;
        zoom_in = false;
        if (audio != null && audio.IsPlaying) audio.Stop();
        Scene.Tweens.MoveTo(Object, TweenTarget, 2);
        if (follow != null) follow.Enabled = true;
        if (camera != null) camera.OrthographicSize = FightOrthographicSize;
        Transform.Position = FightPosition;
        if (bot1 != null) bot1.Enabled = true;
        if (bot2 != null) bot2.Enabled = true;
        if (UI != null) UI.Enabled = true;
        control?.SetActive(true);
        Enabled = false;
    }

    /// <summary>A sweeping camera intro with a fade, ending in the same hand-over. Nothing starts it.</summary>
    public IEnumerator<Wait> announc()
    {
        var tweens = Scene.Tweens;
        yield return Wait.For(2);
        if (skip_) yield break;
        zoom_in = true;
        tweens.MoveTo(Object, TweenTarget with { X = -10 }, 2);
        yield return Wait.For(8);
        if (skip_) yield break;
        zoom_in = false;
        tweens.MoveTo(Object, TweenTarget, 2);
        tweens.MoveTo(Object, TweenTarget with { X = 10 }, 2);
        zoom_in = true;
        yield return Wait.For(2);
        if (skip_) yield break;
        yield return Wait.For(8);
        if (skip_) yield break;
        if (fade != null) tweens.FadeTo(fade, 1, 1);
        tweens.MoveTo(Object, TweenTarget, 2);
        yield return Wait.For(1);
        if (skip_) yield break;
        if (bot1 != null) bot1.Enabled = true;
        if (bot2 != null) bot2.Enabled = true;
        yield return Wait.For(1);
        zoom_in = false;
        zoom_out = true;
        if (fade != null) tweens.FadeTo(fade, 0, 2);
        yield return Wait.For(2);
        if (follow != null) follow.Enabled = true;
        if (UI != null) UI.Enabled = true;
        control?.SetActive(true);
        Enabled = false;
    }

    /// <summary>The intro's zoom and press-to-skip; only while the component is enabled.</summary>
    public override void Update()
    {
        if (camera != null)
        {
            float dt = Time.DeltaTime;
            if (zoom_in && !zoom_out)
                camera.OrthographicSize += (6.5f - camera.OrthographicSize) * MathF.Min(1, dt);
            else if (camera.OrthographicSize < 9.8f)
                camera.OrthographicSize += (FightOrthographicSize - camera.OrthographicSize) * MathF.Min(1, dt * 1.5f);
        }
        if (Input.PointerPressed) skip();
    }
}
