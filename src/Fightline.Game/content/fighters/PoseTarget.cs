using System.Numerics;

namespace Fightline.Game;

/// <summary>
/// A key pose of a fighter as it is authored: where the pelvis goes, how the trunk bends, where the
/// wrists and ankles reach (model frame: +z toward the opponent, +x the fighter's left, y = 0 the
/// floor) and which way elbows and knees point. <see cref="PoseSolver"/> turns it into joint rotations.
/// Angles are degrees about the x, y and z axes: x+ leans the trunk forward and points a foot's toe
/// down, y+ turns toward the fighter's left, z+ leans toward the fighter's right.
/// </summary>
public sealed record PoseTarget
{
    public Vector3 Pelvis { get; init; }
    public Vector3 PelvisTurn { get; init; }
    public Vector3 SpineTurn { get; init; }
    public Vector3 ChestTurn { get; init; }
    /// <summary>The head's turn in the model frame (0 looks straight at the opponent).</summary>
    public Vector3 HeadTurn { get; init; }

    public Vector3 LHand { get; init; } = new(1.1f, 3.7f, 0);
    public Vector3 RHand { get; init; } = new(-1.1f, 3.7f, 0);
    public Vector3 LElbow { get; init; } = new(0.5f, -1, -0.6f);
    public Vector3 RElbow { get; init; } = new(-0.5f, -1, -0.6f);
    /// <summary>Turn of the fist against the forearm.</summary>
    public Vector3 LFist { get; init; }
    public Vector3 RFist { get; init; }

    public Vector3 LFoot { get; init; } = new(0.5f, Skeleton.AnkleHeight, 0);
    public Vector3 RFoot { get; init; } = new(-0.5f, Skeleton.AnkleHeight, 0);
    public Vector3 LKnee { get; init; } = new(0.2f, 0, 1);
    public Vector3 RKnee { get; init; } = new(-0.2f, 0, 1);
    /// <summary>Turn of each foot in the model frame; zero stands flat with the toe forward.</summary>
    public Vector3 LFootTurn { get; init; }
    public Vector3 RFootTurn { get; init; }

    /// <summary>Both wrists moved by the same amount.</summary>
    public PoseTarget Hands(Vector3 by) => this with { LHand = LHand + by, RHand = RHand + by };

    /// <summary>Pelvis, hands and the given feet moved together (a step or a hop).</summary>
    public PoseTarget Shift(Vector3 by, bool feet = false) => this with
    {
        Pelvis = Pelvis + by,
        LHand = LHand + by,
        RHand = RHand + by,
        LFoot = feet ? LFoot + by : LFoot,
        RFoot = feet ? RFoot + by : RFoot,
    };
}
