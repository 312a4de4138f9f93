using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Audio;

/// <summary>Plays the sounds the game asked for this frame through the audio device, at the master volume and the
/// player's music and effects volumes, and streams the music the game's <see cref="MusicChannel"/> asks for.</summary>
/// <remarks>
/// Each clip is synthesised once (<see cref="SoundSynth"/>) with a few aliases, so the same sound can overlap
/// itself (coins in a row). The music tracks are synthesised once on a thread of their own when the device opens
/// (<see cref="MusicSynth"/>) and streamed from their buffers through two streams, the track and the one fading out,
/// each frame topping up whatever the device has played: nothing is made or allocated on the frame. The game decides
/// every level; this only renders it. Without an audio device the game runs silent and says so once in its log.
/// </remarks>
public sealed unsafe class WindowAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    private const int Voices = 4;

    /// <summary>Samples a music stream takes at a time: about 186 ms, two of them queued, so a slow frame (a scene
    /// being built) does not starve it.</summary>
    private const int StreamChunk = 8192;

    public const string SilentMessage = "audio: no audio device could be opened; the game runs silent";

    private readonly Dictionary<SoundId, Clip> clips = [];
    private readonly List<(AudioSource Source, Sound Voice)> loops = [];
    private readonly ConcurrentDictionary<SoundId, short[]> music = new();
    private readonly MusicStream[] streams = [new(), new()];
    private readonly short[] chunk = new short[StreamChunk];
    private readonly Thread opening;
    private Task? rendering;
    private bool ready;
    private bool opened;
    private float master = 1f;
    private bool toldSilent;

    private sealed class Clip
    {
        public required Sound Sound { get; init; }
        public required Sound[] Aliases { get; init; }
        /// <summary>Each alias's volume beneath the master volume, to be set again when the master changes.</summary>
        public required float[] Volumes { get; init; }
        public int Next { get; set; }
    }

    /// <summary>One music stream: the track it plays and how far into its loop it has fed the device.</summary>
    private sealed class MusicStream
    {
        public AudioStream Stream;
        public SoundId? Track;
        public short[]? Pcm;
        public int Cursor;
    }

    /// <summary>Starts opening the audio device on a thread of its own, so it opens beside the window (a sound server
    /// may take a while to answer); the first use of the device waits for it.</summary>
    public WindowAudio()
    {
        opening = new Thread(Open) { IsBackground = true, Name = "audio device" };
        opening.Start();
    }

    private void Open()
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        Raylib.SetMasterVolume(1f);
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        foreach (var stream in streams) stream.Stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
        rendering = Task.Run(RenderMusic);
    }

    public bool IsReady => Opened;

    /// <summary>Whether the device opened, once its opening is over.</summary>
    private bool Opened
    {
        get
        {
            if (!opened)
            {
                opening.Join();
                opened = true;
            }
            return ready;
        }
    }

    /// <summary>Sounds started since the window opened (played or, when silent, passed over).</summary>
    public int Played { get; private set; }

    /// <summary>The volume the last sound started at (its own volume times the player's music or effects volume).</summary>
    public float LastVolume { get; private set; }

    /// <summary>The level the music track was given in the last frame (silent or not), the player's music volume included.</summary>
    public float MusicVolume { get; private set; }

    /// <summary>A sound's volume beneath the master volume: its own, scaled by the player's music or effects volume.</summary>
    public static float VolumeOf(SoundStart start, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var volume = start.Music ? SettingsTable.MusicVolume : SettingsTable.EffectsVolume;
        float player = volume.Get(settings);
        return Math.Clamp(start.Volume, 0, 1) * (volume.Valid(player) ? player : 1);
    }

    /// <summary>A source's volume beneath the master volume, as <see cref="VolumeOf(SoundStart, GameSettings)"/>.</summary>
    public static float VolumeOf(AudioSource source, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(source);
        return VolumeOf(new SoundStart(source.Clip, source.Volume, source.Music, source), settings);
    }

    /// <summary>Takes this frame's sounds from the game and plays them, and keeps the music streams fed.</summary>
    public void Update(World world)
    {
        var settings = GameSettings.Of(world);
        var channel = world.Audio.Music;
        MusicVolume = channel.TrackVolume(settings);
        if (!Opened)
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
        SetMaster(Math.Clamp(world.Audio.MasterVolume, 0, 1));
        while (world.Audio.TryTake(out var start))
        {
            if (start.Source is { IsDestroyed: true } || start.Volume <= 0 || start.Clip is not SoundId sound) continue;
            var (voice, clip, alias) = Voice(sound);
            LastVolume = VolumeOf(start, settings);
            clip.Volumes[alias] = LastVolume;
            Raylib.SetSoundVolume(voice, LastVolume * master);
            Raylib.PlaySound(voice);
            Played++;
            if (start.Source is { Loop: true } looped) loops.Add((looped, voice));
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
                Raylib.SetSoundVolume(voice, VolumeOf(source, settings) * master);
                if (!Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
            }
        }
        StreamMusic(channel.Track, MusicVolume, channel.Previous, channel.PreviousVolume(settings));
    }

    /// <summary>The master volume reaches the effects alone (the music has its own duck), those sounding now included.</summary>
    private void SetMaster(float volume)
    {
        if (volume == master) return;
        master = volume;
        foreach (var clip in clips.Values)
        {
            for (int i = 0; i < clip.Aliases.Length; i++)
            {
                if (Raylib.IsSoundPlaying(clip.Aliases[i])) Raylib.SetSoundVolume(clip.Aliases[i], clip.Volumes[i] * master);
            }
        }
    }

    /// <summary>Gives the two streams the track and the one fading out, each at its level, and feeds them.</summary>
    private void StreamMusic(SoundId? track, float trackVolume, SoundId? previous, float previousVolume)
    {
        // A stream whose track is no longer wanted stops and is free.
        foreach (var stream in streams)
        {
            if (stream.Track is not null && stream.Track != track && stream.Track != previous)
            {
                Raylib.StopAudioStream(stream.Stream);
                stream.Track = null;
                stream.Pcm = null;
            }
        }
        Feed(track, trackVolume);
        Feed(previous, previousVolume);
        foreach (var stream in streams)
        {
            if (stream.Pcm is not short[] pcm) continue;
            // Both of the device's buffers at most: what it has played since the last frame.
            for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream.Stream); k++)
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = pcm[stream.Cursor];
                    if (++stream.Cursor == pcm.Length) stream.Cursor = 0;
                }
                fixed (short* data = chunk) Raylib.UpdateAudioStream(stream.Stream, data, chunk.Length);
            }
            if (!Raylib.IsAudioStreamPlaying(stream.Stream)) Raylib.PlayAudioStream(stream.Stream);
        }
    }

    private void Feed(SoundId? track, float volume)
    {
        if (track is not SoundId id) return;
        MusicStream? holder = null;
        foreach (var stream in streams)
        {
            if (stream.Track == id) holder = stream;
        }
        if (holder is null)
        {
            // Not rendered yet: it starts from its beginning once it is.
            if (!music.TryGetValue(id, out var pcm)) return;
            foreach (var stream in streams)
            {
                if (stream.Track is null) holder ??= stream;
            }
            if (holder is null) return;
            (holder.Track, holder.Pcm, holder.Cursor) = (id, pcm, 0);
        }
        Raylib.SetAudioStreamVolume(holder.Stream, Math.Clamp(volume, 0, 1));
    }

    /// <summary>Every track, the menus' first, off the game's thread.</summary>
    private void RenderMusic()
    {
        foreach (var track in MusicTracks.All)
        {
            if (MusicSynth.Knows(track)) music[track] = SoundSynth.ToPcm16(MusicSynth.Render(track));
        }
    }

    private (Sound Voice, Clip Clip, int Alias) Voice(SoundId sound)
    {
        if (!clips.TryGetValue(sound, out var clip))
        {
            clip = Load(sound);
            clips[sound] = clip;
        }
        // A free copy if there is one, else the one started longest ago.
        for (int k = 0; k < clip.Aliases.Length; k++)
        {
            int i = (clip.Next + k) % clip.Aliases.Length;
            if (!Raylib.IsSoundPlaying(clip.Aliases[i])) return (clip.Aliases[i], clip, i);
        }
        int oldest = clip.Next;
        clip.Next = (clip.Next + 1) % clip.Aliases.Length;
        return (clip.Aliases[oldest], clip, oldest);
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
        return new Clip { Sound = sound, Aliases = aliases, Volumes = new float[Voices] };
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
        if (!Opened) return;
        foreach (var clip in clips.Values)
        {
            for (int i = 1; i < clip.Aliases.Length; i++) Raylib.UnloadSoundAlias(clip.Aliases[i]);
            Raylib.UnloadSound(clip.Sound);
        }
        clips.Clear();
        foreach (var stream in streams) Raylib.UnloadAudioStream(stream.Stream);
        // The rendering thread touches no device; let it finish before the process may unload anything.
        rendering?.Wait();
        Raylib.CloseAudioDevice();
    }
}
