using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// Plays a controller on the rig under its entity: bones are child entities found by name
/// ("Hips", "Chest", "LeftUpperArm", ...). Each frame, in the animation pass, it advances the
/// layers' states (firing clip events and taking transitions), poses the bones, applies root
/// motion and runs the IK pass. Bones keep the rest pose they had when first bound; clips add
/// to it. Parameters and playback survive disabling.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Events of a state whose weight, times its layer's, is below this do not fire.</summary>
    public const float EventWeightThreshold = 0.1f;

    // A runaway speed must not stall a frame with event calls.
    const int MaxLoopsPerFrame = 16;

    [Serializable]
    sealed class BoneRest
    {
        public Transform? Bone;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    AnimatorController? controller;
    // Copied with the entity (bones remapped), so that a copy of a posed rig keeps the true rest pose.
    readonly List<BoneRest> rests = [];

    [NonSerialized] CompiledController? compiled;
    [NonSerialized] int generation;
    [NonSerialized] float[] floats = [];
    [NonSerialized] float[] dampVelocities = [];
    [NonSerialized] int[] ints = [];
    [NonSerialized] bool[] bools = [];
    [NonSerialized] LayerPlayback[] layers = [];
    [NonSerialized] float[] clipWeights = [];
    [NonSerialized] HashSet<string>? warned;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            compiled = null;
            generation++;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>When set, root motion moves the entity (or its <see cref="IRootMotionReceiver"/>).</summary>
    public bool ApplyRootMotion { get; set; }
    public AnimatorUpdateMode UpdateMode { get; set; }

    protected internal override void OnEnabled() => World.GetOrAddSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>()?.Remove(this);

    internal void Tick(float deltaTime)
    {
        if (!Ready()) return;
        if (!bonesBound) BindBones();
        int gen = generation;
        float dt = deltaTime * Speed;
        for (int l = 0; l < layers.Length; l++)
        {
            AdvanceLayer(l, dt);
            if (gen != generation || !IsActiveAndEnabled) return;
        }
        Pose();
        MoveRoot(deltaTime);
        if (gen != generation || !IsActiveAndEnabled) return;
        IkPass();
    }

    /// <summary>Builds the run-time state for the controller on first need; false without a controller.</summary>
    bool Ready()
    {
        if (compiled is not null) return true;
        if (controller is null) return false;
        var c = compiled = controller.Compiled;
        int n = c.Parameters.Length;
        floats = new float[n];
        dampVelocities = new float[n];
        ints = new int[n];
        bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.DefaultBool;
        }
        layers = new LayerPlayback[c.Layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l].Weight = Math.Clamp(c.Layers[l].Source.DefaultWeight, 0f, 1f);
            layers[l].Current = new StatePlayback(c.Layers[l].DefaultState, 0f);
        }
        clipWeights = new float[Math.Max(1, c.MaxClips)];
        bonesBound = false;
        return true;
    }

    void Warn(string message)
    {
        if ((warned ??= []).Add(message)) Log.Warning(message);
    }
}
