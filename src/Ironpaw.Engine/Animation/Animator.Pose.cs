/*
 * Computes the animated pose and root motion of the animator and writes them to transforms.
 * BindBones must run first: it resolves bone names to slots, records rest poses and sizes the
 * buffers. Pose then clears the working pose, lets Accumulate sum the weighted curves of each
 * layer's current and next state, blends the layers in order and writes the bones. MoveRoot works
 * from the base layer only, using Gather to turn the time its states advanced into movement and
 * turning.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Animation;

public sealed partial class Animator
{
    [NonSerialized] bool bonesBound;
    /// <summary>
    /// The first slots match the compiled controller's bones index for index, and bones needed only
    /// by IK follow. The rest arrays share this length; the pose, sum and cover arrays hold the
    /// controller's bones alone.
    /// </summary>
    [NonSerialized] Transform?[] bones = [];
    [NonSerialized] Quaternion[] restRotations = [];
    [NonSerialized] Vector3[] restPositions = [];
    [NonSerialized] Quaternion[] poseRotations = [];
    [NonSerialized] Vector3[] poseOffsets = [];
    [NonSerialized] Vector4[] rotationSums = [];
    [NonSerialized] Vector3[] offsetSums = [];
    /// <summary>
    /// Total weight that reached each bone within the current layer; zero means no playing clip
    /// drives it.
    /// </summary>
    [NonSerialized] float[] rotationCover = [];
    [NonSerialized] float[] offsetCover = [];
    [NonSerialized] Vector3 deltaPosition;
    [NonSerialized] Quaternion deltaRotation = Quaternion.Identity;
    [NonSerialized] Vector3 velocity;

    /// <summary>The root motion of the last frame in world space, whether applied or not.</summary>
    public Vector3 DeltaPosition => deltaPosition;
    public Quaternion DeltaRotation => deltaRotation;
    /// <summary>The root motion's velocity over the last frame, in metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Finds the bones the controller's clips and the IK need, with their rest poses.</summary>
    void BindBones()
    {
        var c = compiled!;
        // Starting from a copy of the controller's bones and only appending keeps their indexes
        // unchanged, which curves, masks and the driven-bone flags rely on.
        var names = new List<string>(c.Bones);
        for (int k = 0; k < ChainNames.Length; k++) chainBones[k] = Slot(names, ChainNames[k]);
        chestBone = Slot(names, "Chest");
        spineBone = Slot(names, "Spine");
        headBone = Slot(names, "Head");

        bones = new Transform?[names.Count];
        restRotations = new Quaternion[names.Count];
        restPositions = new Vector3[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            // An empty bone name stands for the animator's own transform. A name not found leaves
            // a null slot, which the pose skips.
            var bone = names[i].Length == 0 ? Transform : Transform.FindDeep(names[i]);
            bones[i] = bone;
            if (bone is null) continue;
            var rest = RestOf(bone);
            restRotations[i] = rest.Rotation;
            restPositions[i] = rest.Position;
        }
        int n = c.Bones.Length;
        poseRotations = new Quaternion[n];
        poseOffsets = new Vector3[n];
        rotationSums = new Vector4[n];
        offsetSums = new Vector3[n];
        rotationCover = new float[n];
        offsetCover = new float[n];
        bonesBound = true;
    }

    static int Slot(List<string> names, string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        return names.Count - 1;
    }

    BoneRest RestOf(Transform bone)
    {
        // A bone's rest is recorded the first time it is seen and reused on later binds; reading
        // the transform again could take an animated pose for the rest.
        foreach (var r in rests)
            if (r.Bone == bone) return r;
        var rest = new BoneRest { Bone = bone, Position = bone.LocalPosition, Rotation = bone.LocalRotation };
        rests.Add(rest);
        return rest;
    }

    /// <summary>Blends states within each layer by their fade weights, then layers over each other by their weights, and writes the bones.</summary>
    void Pose()
    {
        var c = compiled!;
        int n = c.Bones.Length;
        if (n == 0) return;
        // Identity and zero mean "at rest", so a base layer with weight 0.5 goes halfway from the
        // rest pose to its clips.
        poseRotations.AsSpan().Fill(Quaternion.Identity);
        poseOffsets.AsSpan().Clear();

        for (int index = 0; index < layers.Length; index++)
        {
            ref var l = ref layers[index];
            float weight = l.Weight;
            if (l.Current.State < 0 || weight <= 0f) continue;
            rotationSums.AsSpan().Clear();
            offsetSums.AsSpan().Clear();
            rotationCover.AsSpan().Clear();
            offsetCover.AsSpan().Clear();

            var layer = c.Layers[index];
            float incoming = l.NextWeight;
            // The two shares add up to 1, so a bone driven by both states keeps full cover
            // throughout a fade.
            Accumulate(layer.States[l.Current.State], l.Current.Time, 1f - incoming);
            if (l.Fading) Accumulate(layer.States[l.Next.State], l.Next.Time, incoming);

            var mask = layer.Mask;
            for (int b = 0; b < n; b++)
            {
                if (mask is not null && !mask[b]) continue;
                // A bone the playing states leave alone keeps what the layers below gave it.
                if (rotationCover[b] > 0f)
                {
                    var sum = Vector4.Normalize(rotationSums[b]);
                    // Normalising gives the clips' blended rotation at full strength, and the
                    // cover then scales how far it is applied. In a layer of weight 0.5, a bone
                    // driven only by an incoming state at 0.4 moves 0.2 of the way from the layers
                    // below.
                    poseRotations[b] = Nlerp(poseRotations[b], new Quaternion(sum.X, sum.Y, sum.Z, sum.W), weight * MathF.Min(1f, rotationCover[b]));
                }
                if (offsetCover[b] > 0f)
                    poseOffsets[b] = Vector3.Lerp(poseOffsets[b], offsetSums[b] / offsetCover[b], weight * MathF.Min(1f, offsetCover[b]));
            }
        }

        // Written once after all layers, as values relative to rest. The flags keep a bone that
        // clips only rotate from having its position overwritten, and the other way round.
        for (int b = 0; b < n; b++)
        {
            var bone = bones[b];
            if (bone is null) continue;
            if (c.RotatedBones[b]) bone.LocalRotation = restRotations[b] * poseRotations[b];
            if (c.MovedBones[b]) bone.LocalPosition = restPositions[b] + poseOffsets[b];
        }
    }

    const float NegligibleWeight = 1e-6f;

    void Accumulate(CompiledController.State st, float time, float weight)
    {
        if (weight <= 0f || st.Clips.Length == 0) return;
        var weights = Weights(st);
        // A looping state at 2.25 is sampled at 0.25, while one that does not loop holds its last
        // pose from 1 onwards.
        float t = st.Source.Loops ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        for (int i = 0; i < st.Clips.Length; i++)
        {
            float w = weight * weights[i];
            // A weight sinking to zero (a damped parameter on its way down) adds nothing to see, and a
            // bone driven by that clip alone would be normalised from a vanishing sum into NaN.
            if (w <= NegligibleWeight) continue;
            var clip = st.Clips[i];
            var curves = clip.Source.Curves;
            for (int j = 0; j < curves.Count; j++)
            {
                var curve = curves[j];
                int b = clip.CurveBones[j];
                if (curve.Rotation is { } rotation)
                {
                    var q = Vector4.Normalize(rotation.Evaluate(t));
                    // A quaternion and its negative are the same rotation, but summed with
                    // opposite signs they would cancel out. The first clip meets a zero sum and is
                    // left as it is.
                    if (Vector4.Dot(q, rotationSums[b]) < 0f) q = -q;
                    rotationSums[b] += q * w;
                    rotationCover[b] += w;
                }
                if (curve.Position is { } position)
                {
                    var v = position.Evaluate(t);
                    offsetSums[b] += new Vector3(v.X, v.Y, v.Z) * w;
                    offsetCover[b] += w;
                }
            }
        }
    }

    static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        // Flipping the sign makes the blend take the shorter way round.
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        return Quaternion.Normalize(from * (1f - t) + to * t);
    }

    /// <summary>
    /// The base layer's clips' ground velocity over the time they advanced this frame, blended
    /// by weight, turned into world space; applied when <see cref="ApplyRootMotion"/> is set.
    /// </summary>
    void MoveRoot(float frameTime)
    {
        var local = Vector3.Zero;
        float yaw = 0f;
        // Only layer 0 moves the root; higher layers affect the pose alone. Without a playing
        // state the deltas and velocity come out as zero.
        if (layers.Length > 0 && layers[0].Current.State >= 0)
        {
            ref var l = ref layers[0];
            var layer = compiled!.Layers[0];
            float incoming = l.NextWeight;
            Gather(layer.States[l.Current.State], l.Current, 1f - incoming, ref local, ref yaw);
            if (l.Fading) Gather(layer.States[l.Next.State], l.Next, incoming, ref local, ref yaw);
        }
        var rotation = Transform.Rotation;
        // Uses the rotation from before this frame's turn.
        deltaPosition = Vector3.Transform(local, rotation);
        deltaRotation = yaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        velocity = frameTime > 0f ? deltaPosition / frameTime : Vector3.Zero;
        // The deltas and velocity are already set, so scripts can read them and move the entity
        // themselves.
        if (!ApplyRootMotion) return;

        var components = Entity.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRootMotionReceiver receiver && components[i].IsActiveAndEnabled)
            {
                // The first active receiver takes over the motion: no other receiver is told, and
                // the transform is not moved here.
                receiver.OnRootMotion(deltaPosition, deltaRotation, frameTime);
                return;
            }
        if (local != Vector3.Zero) Transform.Position += deltaPosition;
        // Multiplying from the left turns the entity about the world's vertical axis, even when it
        // is tilted.
        if (yaw != 0f) Transform.Rotation = deltaRotation * rotation;
    }

    void Gather(CompiledController.State st, in StatePlayback p, float weight, ref Vector3 local, ref float yaw)
    {
        // The times are subtracted unwrapped, so a loop going from 0.95 to 1.05 yields 0.1 rather
        // than a jump backwards.
        float advanced = p.Time - p.Previous;
        if (weight <= 0f || advanced == 0f || st.Clips.Length == 0) return;
        var weights = Weights(st);
        for (int i = 0; i < st.Clips.Length; i++)
        {
            var clip = st.Clips[i].Source;
            if (!clip.HasRootMotion) continue;
            // Normalised advance times the clip's length: the seconds of this clip that played.
            float seconds = advanced * clip.Length * weight * weights[i];
            // An advance of 0.1 in a 2 s clip at a combined weight of 0.5 gives 0.1 s; at 3 m/s
            // that moves the root 0.3 m.
            local += clip.RootVelocity * seconds;
            yaw += clip.RootTurnSpeed * seconds;
        }
    }
}
