using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Turns a fighter's four limb colliders into triggers when the scene starts, so hands and feet pass
/// through the other fighter and report contacts instead of pushing it. Whether a limb's collider is
/// enabled stays with the fighter controllers.
/// </summary>
public sealed class IgnoreCollision : Component
{
    public SceneObject? L_Hand, R_Hand, L_Foot, R_Foot;

    public override void Start()
    {
        MakeTrigger(L_Hand);
        MakeTrigger(R_Hand);
        MakeTrigger(L_Foot);
        MakeTrigger(R_Foot);
    }

    static void MakeTrigger(SceneObject? limb)
    {
        var collider = limb?.Get<Collider>();
        if (collider != null) collider.IsTrigger = true;
    }
}
