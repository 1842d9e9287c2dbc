using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The player's fighter in the practice room: the same buttons and moves as in a fight, on the
/// spot, with no opponent, no hit zones, no sounds and no round. Each time the player does the
/// move the guide's current hint asks for, the guide goes on to the next hint.
/// </summary>
public sealed class practicePlayer : ButtonFighter
{
    /// <summary>The colour textures of the menu's colour choice, in the order of the stored "BotColor".</summary>
    public Texture[] Color_ = Array.Empty<Texture>();
    /// <summary>The model whose material takes the chosen colour; may be empty.</summary>
    public SceneObject? Bot_Color;
    public GUIDE guide = null!;

    protected override Side Side => Side.Player;
    protected override SceneObject? Opponent => null;

    public override void Start()
    {
        TakeBody(ModelAnimation());
        if (Bot_Color != null) DressPartner();
        GoToSpawn();
    }

    /// <summary>The stored colour on the partner; a stored value without a texture gives the first.</summary>
    void DressPartner()
    {
        var renderer = Bot_Color!.Get<MeshRenderer>();
        if (renderer == null || Color_.Length == 0) return;
        int k = Store.GetInt(SavedKeys.BotColor, SavedKeys.BotColorDefault);
        renderer.Material.MainTexture = Color_[k >= 0 && k < Color_.Length ? k : 0];
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        HoldOnTheSpot();
        CountDown(ref time, dt);
        CountDown(ref hTime, dt);

        var state = Anim.State;
        var movement = Vector3.Zero;
        if (!Die)
        {
            if (state.IsName(FighterStates.SpecialAttack1) && RoundRules.ComboReady(powerBar) && combo != null) combo.tapCount = 0;

            if (state.IsTag(StateTags.Hit))
            {
                movement = Backward(HitSlideSpeed);
                Anim.SetInt(AnimParams.AnimNum, MoveCodes.Idle);
            }
            else if (time <= 0) movement = Carry(Match(state), state);
        }

        FallAndMove(state, movement, dt);
        ClearCancel();
    }

    /// <summary>Local height back on the floor, local x and z back to 0: walking plays on the spot.</summary>
    void HoldOnTheSpot()
    {
        var p = thisTransform.LocalPosition;
        if (p.Y < -1) p.Y = 0;
        if (p.Z != 0) p.Z = 0;
        if (p.X != 0) p.X = 0;
        if (p != thisTransform.LocalPosition) thisTransform.LocalPosition = p;
    }

    Vector3 Carry(ButtonRow row, StateInfo state)
    {
        if (Ask(row)) Advance(row);
        if (row == ButtonRow.WalkForward && InOrEntering(state, FighterStates.Walk) && max_distance < 0) return Forward(forwardSpeed);
        if (row == ButtonRow.WalkBackward && InOrEntering(state, FighterStates.WalkBackward)) return Backward(backwardSpeed);
        return Vector3.Zero;
    }

    void Advance(ButtonRow row)
    {
        int step = MoveTable.StepOf(row);
        if (step < 0 || guide == null) return;
        // The first step also takes a guide whose index is below it.
        bool current = step == 0 ? guide.index <= 0 : guide.index == step;
        if (current) guide.index++;
    }
}
