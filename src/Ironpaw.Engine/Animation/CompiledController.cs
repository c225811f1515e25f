/*
 * Turns a controller's names into array positions once, so that an animator can index its own
 * parameter values, states and bones without name lookups each frame. The constructor works in a
 * fixed order: the parameter table first, because Require searches it, then one bone table over
 * the clips of all layers, then the layers with their states, masks and transitions. A missing
 * parameter or a transition that leaves its layer throws here, not during playback. The result
 * holds no playback state; each animator keeps its own times, weights and parameter values.
 */
namespace Ironpaw.Engine.Animation;

/// <summary>
/// A controller with its names resolved to indices: parameters, states, transition targets and
/// the bones its clips animate. Tuning values (speeds, durations, exit times, weights) are read
/// from the source objects each frame, so they may change at run time.
/// </summary>
sealed class CompiledController
{
    /// <summary>
    /// States that play the same AnimationClip share one instance, because the constructor looks it
    /// up by clip.
    /// </summary>
    public sealed class Clip(AnimationClip source, int[] curveBones)
    {
        public readonly AnimationClip Source = source;
        /// <summary>The bone index of each of the clip's curves.</summary>
        public readonly int[] CurveBones = curveBones;
    }

    /// <summary>
    /// Parameter indexes the animator's float, int and bool arrays alike, as each has one slot per
    /// parameter. Type is carried along so that taking a transition can tell which conditions are
    /// triggers to clear.
    /// </summary>
    public readonly record struct Condition(AnimatorConditionMode Mode, int Parameter, float Threshold, AnimatorControllerParameterType Type);

    public sealed class Transition(AnimatorStateTransition source, int destination, Condition[] conditions)
    {
        public readonly AnimatorStateTransition Source = source;
        /// <summary>
        /// An index into States of the layer that holds the transition.
        /// </summary>
        public readonly int Destination = destination;
        public readonly Condition[] Conditions = conditions;
    }

    public sealed class State(AnimatorState source, Clip[] clips, int blendParameter, int speedParameter)
    {
        public readonly AnimatorState Source = source;
        public readonly int NameHash = Animator.StringToHash(source.Name);
        public readonly Clip[] Clips = clips;
        /// <summary>
        /// Fixed at compile time together with Clips, so assigning another Motion to the source
        /// state later changes neither.
        /// </summary>
        public readonly BlendTree1D? Tree = source.Motion as BlendTree1D;
        public readonly int BlendParameter = blendParameter;
        public readonly int SpeedParameter = speedParameter;
        /// <summary>
        /// Kept in source order, because the animator takes the first transition that is ready.
        /// </summary>
        public Transition[] Transitions = [];
    }

    public sealed class Layer(AnimatorControllerLayer source, State[] states, int defaultState, bool[]? mask)
    {
        public readonly AnimatorControllerLayer Source = source;
        public readonly State[] States = states;
        public readonly int DefaultState = defaultState;
        /// <summary>Per bone whether the layer may move it; null for all.</summary>
        public readonly bool[]? Mask = mask;
        public Transition[] AnyState = [];

        /// <summary>
        /// Gives the first match, or -1, which lets the animator's search move on to the next
        /// layer.
        /// </summary>
        public int Find(int nameHash)
        {
            for (int i = 0; i < States.Length; i++)
                if (States[i].NameHash == nameHash) return i;
            return -1;
        }
    }

    public readonly AnimatorControllerParameter[] Parameters;
    readonly Dictionary<int, int> parameterByHash = [];
    public readonly string[] Bones;
    public readonly bool[] RotatedBones;
    public readonly bool[] MovedBones;
    public readonly Layer[] Layers;
    /// <summary>Most clips any one state blends, for scratch buffers.</summary>
    public readonly int MaxClips;

    public CompiledController(AnimatorController controller)
    {
        Parameters = controller.Parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++) parameterByHash[Animator.StringToHash(Parameters[i].Name)] = i;

        var clips = new List<AnimationClip>();
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                state.Motion?.CollectClips(clips);
        var bones = new List<string>();
        // Each bone gets one index, in order of first appearance. If one clip has curves for Hips
        // and Chest and the next for Chest and Hips, Bones is [Hips, Chest] and the second clip's
        // map is [1, 0].
        foreach (var clip in clips)
            foreach (var curve in clip.Curves)
                if (!bones.Contains(curve.Bone)) bones.Add(curve.Bone);
        Bones = bones.ToArray();
        RotatedBones = new bool[Bones.Length];
        MovedBones = new bool[Bones.Length];
        var compiledClips = new Dictionary<AnimationClip, Clip>();
        foreach (var clip in clips)
        {
            var map = new int[clip.Curves.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var curve = clip.Curves[i];
                map[i] = bones.IndexOf(curve.Bone);
                // Or-ing gathers the flags over all clips: a bone rotated by one clip and moved by
                // another ends up set in both arrays.
                RotatedBones[map[i]] |= curve.AnimatesRotation;
                MovedBones[map[i]] |= curve.AnimatesPosition;
            }
            compiledClips[clip] = new Clip(clip, map);
        }

        Layers = new Layer[controller.Layers.Count];
        for (int l = 0; l < Layers.Length; l++)
        {
            var source = controller.Layers[l];
            var states = new State[source.States.Count];
            for (int s = 0; s < states.Length; s++)
            {
                var st = source.States[s];
                var motionClips = new List<AnimationClip>();
                st.Motion?.CollectClips(motionClips);
                // A tree lists its children in threshold order, so clip i is child i.
                var stateClips = st.Motion is BlendTree1D tree
                    ? tree.Children.Select(c => compiledClips[c.Clip]).ToArray()
                    : motionClips.Select(c => compiledClips[c]).ToArray();
                // The animator sizes its shared weight buffer from this and slices it to a state's
                // clip count, so no state may have more clips than MaxClips.
                MaxClips = Math.Max(MaxClips, stateClips.Length);
                // -1 is never used as an index: the animator reads the blend parameter only when
                // Tree is set, and takes a speed factor of 1 when the speed parameter is negative.
                int blend = st.Motion is BlendTree1D bt ? Require(bt.Parameter, $"blend tree '{bt.Name}'") : -1;
                int speed = st.SpeedParameter is { } sp ? Require(sp, $"state '{st.Name}'") : -1;
                states[s] = new State(st, stateClips, blend, speed);
            }
            bool[]? mask = null;
            if (source.Mask is { } names)
            {
                // An empty mask blocks every bone, unlike null. Mask names that no clip animates
                // have no index and drop out.
                mask = new bool[Bones.Length];
                for (int b = 0; b < Bones.Length; b++) mask[b] = names.Contains(Bones[b]);
            }
            // A layer without states gets -1, and the animator skips advancing a layer whose
            // current state is negative.
            int defaultState = source.DefaultState is { } d ? source.States.ToList().IndexOf(d) : -1;
            var layer = new Layer(source, states, defaultState, mask);
            for (int s = 0; s < states.Length; s++)
                states[s].Transitions = source.States[s].Transitions.Select(t => Compile(t, source)).ToArray();
            layer.AnyState = source.AnyStateTransitions.Select(t => Compile(t, source)).ToArray();
            Layers[l] = layer;
        }
    }

    public int FindParameter(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    int Require(string parameter, string user)
    {
        int i = FindParameter(Animator.StringToHash(parameter));
        if (i < 0) throw new InvalidOperationException($"The parameter '{parameter}' used by {user} does not exist.");
        return i;
    }

    /// <summary>
    /// Conditions are copied, so one added to the source transition later is not tested; duration,
    /// offset and exit time are still read through Source.
    /// </summary>
    Transition Compile(AnimatorStateTransition t, AnimatorControllerLayer layer)
    {
        // The states array is built in the order of the layer's States, so a position in one is
        // valid in the other.
        int destination = layer.States.ToList().IndexOf(t.Destination);
        if (destination < 0)
            throw new InvalidOperationException($"A transition in layer '{layer.Name}' leads to '{t.Destination.Name}', a state of another layer.");
        var conditions = t.Conditions
            .Select(c =>
            {
                int p = Require(c.Parameter, $"a transition to '{t.Destination.Name}'");
                return new Condition(c.Mode, p, c.Threshold, Parameters[p].Type);
            })
            .ToArray();
        return new Transition(t, destination, conditions);
    }
}
