namespace Ironpaw.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Switches to a state at once. Without a time, a state that is already playing (and not a
    /// finished one-shot) goes on; otherwise it starts at the given normalised time, or at 0.
    /// A layer of -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Fades from what plays now into the state over duration seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        int hash = StringToHash(stateName);
        if (duration <= 0f)
        {
            Play(hash, layer, normalizedTime, stateName);
            return;
        }
        if (!FindState(hash, ref layer, out int state, stateName)) return;
        ref var l = ref layers[layer];
        // A fade cut short keeps whichever side showed more.
        if (l.Fading && l.NextWeight >= 0.5f) l.Current = l.Next;
        l.Next = new StatePlayback(state, normalizedTime);
        l.Fading = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
        l.Version++;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Ready() && (uint)layer < (uint)layers.Length ? Info(layer, layers[layer].Current) : default;

    /// <summary>The state being faded into, or an empty snapshot when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        IsInTransition(layer) ? Info(layer, layers[layer].Next) : default;

    public bool IsInTransition(int layer) => Ready() && (uint)layer < (uint)layers.Length && layers[layer].Fading;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Ready() && (uint)layer < (uint)layers.Length) layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        else Warn($"Animator on '{Entity.Name}': there is no layer {layer}.");
    }

    public float GetLayerWeight(int layer) => Ready() && (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;

    public int GetLayerIndex(string layerName)
    {
        if (!Ready()) return -1;
        for (int l = 0; l < layers.Length; l++)
            if (compiled!.Layers[l].Source.Name == layerName) return l;
        return -1;
    }

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!FindState(hash, ref layer, out int state, name)) return;
        ref var l = ref layers[layer];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            var st = compiled!.Layers[layer].States[state];
            bool playing = !l.Fading && l.Current.State == state && (st.Source.Loops || l.Current.Time < 1f);
            if (playing) return;
            normalizedTime = 0f;
        }
        l.Current = new StatePlayback(state, normalizedTime);
        l.Fading = false;
        l.Version++;
    }

    bool FindState(int hash, ref int layer, out int state, string? name)
    {
        state = -1;
        if (!Ready()) return false;
        var c = compiled!;
        if (layer < 0)
        {
            for (int l = 0; l < c.Layers.Length && state < 0; l++)
                if ((state = c.Layers[l].Find(hash)) >= 0) layer = l;
        }
        else if (layer < c.Layers.Length) state = c.Layers[layer].Find(hash);
        if (state >= 0) return true;
        Warn($"Animator on '{Entity.Name}': no state '{name ?? hash.ToString()}'{(layer >= 0 ? $" in layer {layer}" : "")}.");
        return false;
    }

    AnimatorStateInfo Info(int layer, in StatePlayback p)
    {
        if (p.State < 0) return default;
        var st = compiled!.Layers[layer].States[p.State];
        return new AnimatorStateInfo(st.Source.Name, st.NameHash, p.Time, Length(st), st.Source.Speed, st.Source.Loops);
    }

    /// <summary>Seconds of one play of the state's motion; a blend weighs its clips' lengths.</summary>
    float Length(CompiledController.State st)
    {
        var clips = st.Clips;
        if (clips.Length == 0) return 1f;
        if (clips.Length == 1) return clips[0].Source.Length;
        var weights = Weights(st);
        float length = 0f;
        for (int i = 0; i < clips.Length; i++) length += weights[i] * clips[i].Source.Length;
        return MathF.Max(length, 1e-4f);
    }

    Span<float> Weights(CompiledController.State st)
    {
        var weights = clipWeights.AsSpan(0, st.Clips.Length);
        if (st.Tree is { } tree) tree.Weights(floats[st.BlendParameter], weights);
        else weights.Fill(1f);
        return weights;
    }

    /// <summary>Moves a layer's states on by dt, fires their events, ends a finished fade and takes at most one transition.</summary>
    void AdvanceLayer(int index, float dt)
    {
        ref var l = ref layers[index];
        if (l.Current.State < 0) return;
        var layer = compiled!.Layers[index];
        if (l.Fading) l.FadeElapsed += MathF.Abs(dt);
        Advance(layer, ref l.Current, dt);
        if (l.Fading) Advance(layer, ref l.Next, dt);

        float incoming = l.NextWeight;
        var current = l.Current;
        var next = l.Next;
        bool fading = l.Fading;
        int version = l.Version;
        int gen = generation;
        if (!FireEvents(index, layer.States[current.State], current, (1f - incoming) * l.Weight, version, gen)) return;
        if (fading && !FireEvents(index, layer.States[next.State], next, incoming * layers[index].Weight, version, gen)) return;

        ref var after = ref layers[index];
        if (after.Fading && after.FadeElapsed >= after.FadeDuration)
        {
            after.Current = after.Next;
            after.Fading = false;
        }
        if (!after.Fading) TakeTransition(index, layer);
    }

    void Advance(CompiledController.Layer layer, ref StatePlayback p, float dt)
    {
        var st = layer.States[p.State];
        p.Previous = p.Time;
        float rate = st.Source.Speed * (st.SpeedParameter >= 0 ? floats[st.SpeedParameter] : 1f);
        float time = p.Time + dt * rate / Length(st);
        p.Time = st.Source.Loops ? time : Math.Clamp(time, 0f, 1f);
    }

    /// <summary>
    /// Fires the events passed between the previous and the current time: each once per crossing,
    /// also when a frame spans several loops. A one-shot's event at its very end fires on arrival.
    /// False when an event stopped this layer's update (the animator was disabled, its controller
    /// replaced or its state changed by the event).
    /// </summary>
    bool FireEvents(int index, CompiledController.State st, in StatePlayback p, float weight, int version, int gen)
    {
        if (weight < EventWeightThreshold || p.Time <= p.Previous || st.Clips.Length == 0) return true;
        var clip = Dominant(st);
        var events = clip.Events;
        if (events.Count == 0) return true;

        float from = p.Previous, to = p.Time;
        if (!st.Source.Loops)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = Math.Clamp(events[i].NormalizedTime, 0f, 1f);
                bool crossed = (from <= t && t < to) || (t >= 1f && to >= 1f && from < 1f);
                if (crossed && !Fire(events[i], clip, index, version, gen)) return false;
            }
            return true;
        }
        int last = (int)MathF.Floor(to);
        for (int k = Math.Max((int)MathF.Floor(from), last - MaxLoopsPerFrame); k <= last; k++)
            for (int i = 0; i < events.Count; i++)
            {
                float at = k + Math.Clamp(events[i].NormalizedTime, 0f, 1f);
                if (at >= from && at < to && !Fire(events[i], clip, index, version, gen)) return false;
            }
        return true;
    }

    bool Fire(AnimationEvent e, AnimationClip clip, int index, int version, int gen)
    {
        if (!AnimationEventInvoker.Send(Entity, e))
            Warn($"Animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{Entity.Name}'.");
        return gen == generation && IsActiveAndEnabled && layers[index].Version == version;
    }

    /// <summary>In a blend only the clip with the most weight fires events, so blended footsteps do not double.</summary>
    AnimationClip Dominant(CompiledController.State st)
    {
        if (st.Clips.Length == 1) return st.Clips[0].Source;
        var weights = Weights(st);
        int best = 0;
        for (int i = 1; i < weights.Length; i++)
            if (weights[i] > weights[best]) best = i;
        return st.Clips[best].Source;
    }

    void TakeTransition(int index, CompiledController.Layer layer)
    {
        ref var l = ref layers[index];
        var current = l.Current;
        var st = layer.States[current.State];
        foreach (var t in layer.AnyState)
        {
            if (t.Destination == current.State && !t.Source.CanTransitionToSelf) continue;
            if (CanTake(t, st, current)) { Begin(ref l, t); return; }
        }
        foreach (var t in st.Transitions)
            if (CanTake(t, st, current)) { Begin(ref l, t); return; }
    }

    bool CanTake(CompiledController.Transition t, CompiledController.State st, in StatePlayback p)
    {
        var source = t.Source;
        if (source.HasExitTime && !ExitReached(source.ExitTime, p, st.Source.Loops)) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    /// <summary>A loop offers an exit time below 1 once per loop, as the time crosses it; otherwise the exit stays open once reached.</summary>
    static bool ExitReached(float exitTime, in StatePlayback p, bool loop)
    {
        if (loop && exitTime < 1f) return MathF.Floor(p.Time - exitTime) > MathF.Floor(p.Previous - exitTime);
        return p.Time >= (loop ? exitTime : MathF.Min(exitTime, 1f));
    }

    void Begin(ref LayerPlayback l, CompiledController.Transition t)
    {
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorControllerParameterType.Trigger) bools[c.Parameter] = false;
        var source = t.Source;
        var next = new StatePlayback(t.Destination, source.Offset);
        if (source.Duration <= 0f)
        {
            l.Current = next;
            l.Fading = false;
            return;
        }
        l.Next = next;
        l.Fading = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = source.Duration;
    }
}
