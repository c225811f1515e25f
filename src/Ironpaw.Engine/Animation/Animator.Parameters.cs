/*
 * Gives callers typed access to the controller's parameters, by name or by hashed id, and tests
 * transition conditions against them. The public overloads hash a name and pass on to private
 * ones, which ask Parameter for an index into the value arrays and do nothing, or return a
 * default, when it gives -1. Floats and ints have arrays of their own, while bools and triggers
 * share one. Holds reads the same arrays directly, through indexes already stored in the compiled
 * condition.
 */
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>A stable id for a parameter or state name, for callers that look names up once.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a, so ids are the same in every run.
        uint hash = 2166136261;
        foreach (char ch in name)
        {
            // Each UTF-16 character is mixed in whole, and the product wraps at 32 bits. The hash
            // is case-sensitive, so "Speed" and "speed" are different parameters.
            hash = (hash ^ ch) * 16777619;
        }
        // The cast keeps the bits, so large hashes become negative ids; a negative id is valid and
        // cannot serve as a "none" marker.
        return (int)hash;
    }

    /// <summary>
    /// The name travels along with its hash only so that a warning can show it; callers using an id
    /// see the number instead.
    /// </summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Eases the parameter towards the value, arriving in about dampTime seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        Damp(StringToHash(name), value, dampTime, deltaTime, name);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => Damp(id, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTrigger(id, true, null);
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    void SetFloat(int id, float value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Float, name);
        if (i >= 0) floats[i] = value;
    }

    void Damp(int id, float value, float dampTime, float deltaTime, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Float, name);
        if (i < 0) return;
        // The velocity is kept per parameter between calls, so easing needs a call every frame
        // until it arrives. A damp time of zero or less jumps straight to the value.
        floats[i] = dampTime <= 0f
            ? value
            : MathUtil.SmoothDamp(floats[i], value, ref dampVelocities[i], dampTime, float.PositiveInfinity, deltaTime);
        // The easing only approaches its end; within a millionth it arrives, rather than creeping on through ever tinier numbers.
        if (MathF.Abs(floats[i] - value) < 1e-6f && MathF.Abs(dampVelocities[i]) < 1e-4f)
        {
            floats[i] = value;
            dampVelocities[i] = 0f;
        }
    }

    float GetFloat(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Float, name);
        return i >= 0 ? floats[i] : 0f;
    }

    void SetBool(int id, bool value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Bool, name);
        if (i >= 0) bools[i] = value;
    }

    bool GetBool(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Bool, name);
        return i >= 0 && bools[i];
    }

    void SetInteger(int id, int value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Int, name);
        if (i >= 0) ints[i] = value;
    }

    int GetInteger(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Int, name);
        return i >= 0 ? ints[i] : 0;
    }

    void SetTrigger(int id, bool value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Trigger, name);
        // A trigger is stored as a bool, so setting it twice before it is consumed has the same
        // effect as setting it once.
        if (i >= 0) bools[i] = value;
    }

    /// <summary>The parameter's index, or -1 with a warning (once) when it is missing or of another kind. Bools and triggers mix.</summary>
    int Parameter(int id, AnimatorControllerParameterType wanted, string? name)
    {
        // Must come first: the lookup below relies on the compiled controller. When the animator
        // is not ready, the read or write is dropped without a warning from here.
        if (!Ready()) return -1;
        int i = compiled!.FindParameter(id);
        if (i < 0)
        {
            Warn($"Animator on '{Entity.Name}': parameter '{name ?? id.ToString()}' does not exist.");
            return -1;
        }
        var type = compiled.Parameters[i].Type;
        // SetTrigger therefore works on a Bool parameter and GetBool on a Trigger, but SetFloat on
        // an Int is refused.
        bool fits = type == wanted || (IsSwitch(type) && IsSwitch(wanted));
        if (fits) return i;
        Warn($"Animator on '{Entity.Name}': parameter '{compiled.Parameters[i].Name}' is a {type}, not a {wanted}.");
        return -1;
    }

    static bool IsSwitch(AnimatorControllerParameterType type) =>
        type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    bool Holds(in CompiledController.Condition c)
    {
        // All kinds are compared as floats, with a set switch reading as 1 and an unset one as 0.
        // Ints convert exactly up to 16777216. The parameter index is used unchecked, so it must
        // come from the same controller as the arrays.
        float value = c.Type switch
        {
            AnimatorControllerParameterType.Float => floats[c.Parameter],
            AnimatorControllerParameterType.Int => ints[c.Parameter],
            _ => bools[c.Parameter] ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => value == c.Threshold,
            AnimatorConditionMode.NotEqual => value != c.Threshold,
            _ => false,
        };
    }
}
