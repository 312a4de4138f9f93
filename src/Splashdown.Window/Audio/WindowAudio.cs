using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Audio;

/// <summary>Plays the sounds the game asked for this frame through the audio device, at the master volume and the player's music and effects volumes.</summary>
/// <remarks>
/// Each clip is synthesised once (<see cref="SoundSynth"/>) with a few aliases, so the same sound can overlap
/// itself (coins in a row). Without an audio device the game runs silent and says so once in its log.
/// </remarks>
public sealed unsafe class WindowAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    private const int Voices = 4;

    public const string SilentMessage = "audio: no audio device could be opened; the game runs silent";

    private readonly Dictionary<SoundId, Clip> clips = [];
    private readonly List<(AudioSource Source, Sound Voice)> loops = [];
    private readonly bool ready;
    private bool toldSilent;

    private sealed class Clip
    {
        public required Sound Sound { get; init; }
        public required Sound[] Aliases { get; init; }
        public int Next { get; set; }
    }

    public WindowAudio()
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady => ready;

    /// <summary>Sounds started since the window opened (played or, when silent, passed over).</summary>
    public int Played { get; private set; }

    /// <summary>The volume the last sound started at (its own volume times the player's music or effects volume).</summary>
    public float LastVolume { get; private set; }

    /// <summary>A sound's volume beneath the master volume: its own, scaled by the player's music or effects volume.</summary>
    public static float VolumeOf(AudioSource source, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(settings);
        var volume = source.Music ? SettingsTable.MusicVolume : SettingsTable.EffectsVolume;
        float player = volume.Get(settings);
        return Math.Clamp(source.Volume, 0, 1) * (volume.Valid(player) ? player : 1);
    }

    /// <summary>Takes this frame's sounds from the game and plays them.</summary>
    public void Update(World world)
    {
        var settings = GameSettings.Of(world);
        if (!ready)
        {
            if (!toldSilent)
            {
                toldSilent = true;
                world.Log.Debug(SilentMessage);
            }
            while (world.Audio.TryTake(out var silent))
            {
                LastVolume = VolumeOf(silent, settings);
                Played++;
            }
            return;
        }
        Raylib.SetMasterVolume(Math.Clamp(world.Audio.MasterVolume, 0, 1));
        while (world.Audio.TryTake(out var source))
        {
            if (source.IsDestroyed || source.Volume <= 0 || source.Clip is not SoundId sound) continue;
            var voice = Voice(sound);
            LastVolume = VolumeOf(source, settings);
            Raylib.SetSoundVolume(voice, LastVolume);
            Raylib.PlaySound(voice);
            Played++;
            if (source.Loop) loops.Add((source, voice));
        }
        for (int i = loops.Count - 1; i >= 0; i--)
        {
            var (source, voice) = loops[i];
            if (source.IsDestroyed || !source.IsPlaying || !source.GameObject.ActiveInHierarchy)
            {
                Raylib.StopSound(voice);
                loops.RemoveAt(i);
            }
            else
            {
                // A slider moved while a loop plays is heard at once.
                Raylib.SetSoundVolume(voice, VolumeOf(source, settings));
                if (!Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
            }
        }
    }

    private Sound Voice(SoundId sound)
    {
        if (!clips.TryGetValue(sound, out var clip))
        {
            clip = Load(sound);
            clips[sound] = clip;
        }
        // A free copy if there is one, else the one started longest ago.
        for (int k = 0; k < clip.Aliases.Length; k++)
        {
            var alias = clip.Aliases[(clip.Next + k) % clip.Aliases.Length];
            if (!Raylib.IsSoundPlaying(alias)) return alias;
        }
        var oldest = clip.Aliases[clip.Next];
        clip.Next = (clip.Next + 1) % clip.Aliases.Length;
        return oldest;
    }

    private static Clip Load(SoundId id)
    {
        var pcm = SoundSynth.ToPcm16(SoundSynth.Generate(id));
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[Voices];
        aliases[0] = sound;
        for (int i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        return new Clip { Sound = sound, Aliases = aliases };
    }

    /// <summary>Keeps ALSA's own complaints about missing sound cards off the terminal; the one line above says it.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetAlsaErrorHandler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quieten.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var clip in clips.Values)
        {
            for (int i = 1; i < clip.Aliases.Length; i++) Raylib.UnloadSoundAlias(clip.Aliases[i]);
            Raylib.UnloadSound(clip.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
