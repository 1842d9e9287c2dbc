using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// A keyframed movement of a jointed model: rotations (relative to each joint's rest rotation) and
/// offsets (added to its rest position), float curves that drive parameters while the clip plays,
/// and events that call an operation by name at a point of the clip. Times are in seconds.
/// </summary>
[Shared]
public sealed class PoseClip
{
    internal sealed class Track
    {
        public readonly string Joint;
        public readonly Spline Rotation = new();
        public readonly Spline Offset = new();
        public Track(string joint) => Joint = joint;
    }

    internal sealed class Curve
    {
        public readonly string Parameter;
        public readonly Spline Keys = new();
        public Curve(string parameter) => Parameter = parameter;
    }

    internal readonly struct Mark
    {
        public readonly float Time;
        public readonly string Operation;
        public Mark(float time, string operation) { Time = time; Operation = operation; }
    }

    internal readonly List<Track> Tracks = new();
    internal readonly List<Curve> Curves = new();
    internal readonly List<Mark> Events = new();
    bool prepared;

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public PoseClip(string name, float length, bool loop)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public IEnumerable<string> Joints
    {
        get
        {
            foreach (var t in Tracks) yield return t.Joint;
        }
    }

    public PoseClip Rotation(string joint, float time, Quaternion rotation)
    {
        Editable();
        TrackOf(joint).Rotation.Add(time, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W));
        return this;
    }

    public PoseClip Offset(string joint, float time, Vector3 offset)
    {
        Editable();
        TrackOf(joint).Offset.Add(time, new Vector4(offset, 0));
        return this;
    }

    /// <summary>A key of a curve that sets the float parameter while the clip plays.</summary>
    public PoseClip Key(string parameter, float time, float value)
    {
        Editable();
        Curve? curve = null;
        foreach (var c in Curves)
            if (c.Parameter == parameter) curve = c;
        if (curve == null) Curves.Add(curve = new Curve(parameter));
        curve.Keys.Add(time, new Vector4(value, 0, 0, 0));
        return this;
    }

    /// <summary>Calls the operation on the model's components (and its parents') when the clip reaches the time.</summary>
    public PoseClip Event(float time, string operation)
    {
        Editable();
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time) i--;
        Events.Insert(i, new Mark(time, operation));
        return this;
    }

    Track TrackOf(string joint)
    {
        foreach (var t in Tracks)
            if (t.Joint == joint) return t;
        var track = new Track(joint);
        Tracks.Add(track);
        return track;
    }

    void Editable()
    {
        if (prepared) throw new InvalidOperationException($"clip '{Name}' is in use and can no longer change");
    }

    /// <summary>Readies the splines once; clips are shared between fighters and may be first used from several threads.</summary>
    internal void Prepare()
    {
        if (Volatile.Read(ref prepared)) return;
        lock (Tracks)
        {
            if (prepared) return;
            foreach (var t in Tracks)
            {
                t.Rotation.Prepare(Length, Loop, quaternion: true);
                t.Offset.Prepare(Length, Loop, quaternion: false);
            }
            foreach (var c in Curves) c.Keys.Prepare(Length, Loop, quaternion: false);
            Volatile.Write(ref prepared, true);
        }
    }

    internal static Quaternion ToQuaternion(Vector4 v)
    {
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);
        float len = q.Length();
        return len > 1e-6f ? Quaternion.Multiply(q, 1 / len) : Quaternion.Identity;
    }
}
