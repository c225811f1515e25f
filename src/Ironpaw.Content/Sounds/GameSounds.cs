using Ironpaw.Engine.Audio;

namespace Ironpaw.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised once at start-up and found by name. The names are the
/// ones the sound-effect player is asked for (the fighting clips' hit sounds are "RightPunch",
/// "LeftPunch" and "Kick").
/// </summary>
public sealed class GameSounds
{
    public const string Click = "Click", RightPunch = "RightPunch", LeftPunch = "LeftPunch", Kick = "Kick";
    public const string Gunshot = "Gunshot", MissileLaunch = "MissileLaunch", Explosion = "Explosion";
    public const string Hurt = "Hurt", Death = "Death", DogBark = "DogBark";
    public const string CarEngine = "CarEngine", Horn = "Horn", DoorOpen = "DoorOpen", DoorClose = "DoorClose";
    public const string CoinPickup = "CoinPickup", Heal = "Heal", PowerUp = "PowerUp", TornadoWind = "TornadoWind";
    public const string MenuMusic = "MenuMusic", PlayMusic = "PlayMusic";
    public static readonly string[] RobotVoices = ["RobotVoice0", "RobotVoice1", "RobotVoice2"];

    /// <summary>The loops: the rest play once.</summary>
    public static readonly string[] Loops = [CarEngine, TornadoWind, MenuMusic, PlayMusic];

    static readonly Lazy<GameSounds> shared = new(Synthesize);

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The set of this run, made on first use.</summary>
    public static GameSounds Shared => shared.Value;

    public IEnumerable<string> Names => clips.Keys;
    public int Count => clips.Count;

    /// <summary>The clip of a name; an unknown name is a content fault and throws naming it.</summary>
    public AudioClip Get(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no game sound '{name}'.");

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>Hands every clip to a named-clip library, such as the sound-effect player's.</summary>
    public void Register(Action<string, AudioClip> register)
    {
        foreach (var (name, clip) in clips) register(name, clip);
    }

    /// <summary>Makes the whole set; the sounds are independent, so they are made side by side.</summary>
    public static GameSounds Synthesize()
    {
        (string Name, Func<float[]> Make, int Rate)[] recipes =
        [
            (Click, EffectSounds.Click, Synth.DefaultRate),
            (RightPunch, EffectSounds.Punch, Synth.DefaultRate),
            (LeftPunch, EffectSounds.Punch, Synth.DefaultRate),
            (Kick, EffectSounds.Kick, Synth.DefaultRate),
            (Gunshot, EffectSounds.Gunshot, Synth.DefaultRate),
            (MissileLaunch, EffectSounds.MissileLaunch, Synth.DefaultRate),
            (Explosion, EffectSounds.Explosion, Synth.DefaultRate),
            (Hurt, EffectSounds.Hurt, Synth.DefaultRate),
            (Death, EffectSounds.Death, Synth.DefaultRate),
            (RobotVoices[0], () => EffectSounds.RobotVoice(0), Synth.DefaultRate),
            (RobotVoices[1], () => EffectSounds.RobotVoice(1), Synth.DefaultRate),
            (RobotVoices[2], () => EffectSounds.RobotVoice(2), Synth.DefaultRate),
            (DogBark, EffectSounds.DogBark, Synth.DefaultRate),
            (CarEngine, EffectSounds.EngineLoop, Synth.DefaultRate),
            (Horn, EffectSounds.Horn, Synth.DefaultRate),
            (DoorOpen, EffectSounds.DoorOpen, Synth.DefaultRate),
            (DoorClose, EffectSounds.DoorClose, Synth.DefaultRate),
            (CoinPickup, EffectSounds.CoinPickup, Synth.DefaultRate),
            (Heal, EffectSounds.Heal, Synth.DefaultRate),
            (PowerUp, EffectSounds.PowerUp, Synth.DefaultRate),
            (TornadoWind, EffectSounds.TornadoWind, Synth.DefaultRate),
            (MenuMusic, MusicLoops.Menu, MusicLoops.Rate),
            (PlayMusic, MusicLoops.Play, MusicLoops.Rate),
        ];
        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => made[i] = Synth.Clip(recipes[i].Name, recipes[i].Make(), recipes[i].Rate));
        var sounds = new GameSounds();
        foreach (var clip in made) sounds.clips[clip.Name] = clip;
        return sounds;
    }
}
