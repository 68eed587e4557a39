/*
 * Tests the software mixer with generated tones: voice limits and stealing, pitch, pan, ducking,
 * limiting, pausing and timing. A test starts clips, advances the mixer by a span of time, then
 * inspects either the mixer's counters and handles or the 16-bit stereo samples its sink received.
 * Volume changes and pauses get a short unmeasured advance before the level is read. Further tests
 * reach the mixer through the engine's audio sources and write its output to a WAV stream,
 * including one that fails midway.
 */
using System.Buffers.Binary;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Hosting;

namespace Ironwake.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// One game frame in seconds, which is 800 sample frames at 48000 Hz.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Keeps everything the mixer wrote.</summary>
    /// <summary>A sink that takes the samples and keeps none, so the mixer mixes in full without a growing list.</summary>
    private sealed class Discard : IAudioSink
    {
        public long Frames { get; private set; }

        /// <summary>
        /// Left and right samples alternate, so two shorts make one frame.
        /// </summary>
        public void Write(ReadOnlySpan<short> interleaved) => Frames += interleaved.Length / 2;
    }

    /// <summary>
    /// Copies the samples out one by one, because a span is valid only during the call. Its list
    /// grows with the output, so the allocation test uses the other sink.
    /// </summary>
    private sealed class Capture : IAudioSink
    {
        public List<short> Samples { get; } = new();

        public void Write(ReadOnlySpan<short> interleaved)
        {
            foreach (short s in interleaved)
            {
                Samples.Add(s);
            }
        }

        public void Clear() => Samples.Clear();

        /// <summary>Largest magnitude of one channel (0 left, 1 right).</summary>
        public int Peak(int channel)
        {
            int peak = 0;
            for (int i = channel; i < Samples.Count; i += 2)
            {
                // Widened to int first, since Math.Abs on the short -32768 would throw.
                peak = Math.Max(peak, Math.Abs((int)Samples[i]));
            }

            return peak;
        }

        /// <summary>
        /// Root mean square over both channels together, a measure of loudness that one stray
        /// sample hardly moves; with nothing captured it gives 0 rather than dividing by zero.
        /// </summary>
        public double Rms()
        {
            double sum = 0;
            foreach (short s in Samples)
            {
                sum += (double)s * s;
            }

            return Samples.Count == 0 ? 0 : Math.Sqrt(sum / Samples.Count);
        }
    }

    /// <summary>
    /// Builds a mono 440 Hz clip in memory. The defaults give 24000 samples with a peak near 26213
    /// (0.8 x 32767).
    /// </summary>
    private static AudioClip Tone(string name, float seconds = 0.5f, float amplitude = 0.8f, int limit = 8, float minInterval = 0f,
        float duck = 0f, AudioBus bus = AudioBus.Effects, bool square = false)
    {
        const int rate = 48000;
        var pcm = new short[(int)(seconds * rate)];
        for (int i = 0; i < pcm.Length; i++)
        {
            // Phase counts whole cycles, so its fraction is the place within one: the square wave
            // is high for the first half and low for the second, about 109 samples in all.
            double phase = 440.0 * i / rate;
            double v = square ? (phase % 1.0 < 0.5 ? 1 : -1) : Math.Sin(2 * Math.PI * phase);
            pcm[i] = (short)(v * amplitude * 32767);
        }

        return new AudioClip(name, pcm, rate) { VoiceLimit = limit, MinInterval = minInterval, Duck = duck, Bus = bus };
    }

    private static (AudioMixer Mixer, Capture Out) Mixer(int voices = 40)
    {
        var capture = new Capture();
        // The capture is returned beside the mixer so a test can read what was written; tests that
        // look only at voices discard it.
        return (new AudioMixer(voices) { Sink = capture }, capture);
    }

    [Fact]
    public void Frames_render_exactly_their_time_and_the_same_starts_give_the_same_samples()
    {
        // Builds a fresh mixer and clip each time, so equal results cannot come from shared state.
        // The second start, at frame 20, overlaps the first voice.
        short[] Run()
        {
            (AudioMixer mixer, Capture output) = Mixer();
            AudioClip clip = Tone("a");
            mixer.Start(clip, 0.7f, 1.1f, -0.3f);
            for (int i = 0; i < 60; i++)
            {
                if (i == 20)
                {
                    mixer.Start(clip, 0.4f, 0.9f, 0.5f);
                }

                mixer.Advance(Frame);
            }

            return output.Samples.ToArray();
        }

        short[] first = Run();
        // 60 advances of 1/60 s must add up to exactly 48000 stereo frames, so rounding in one
        // advance may not lose or add a sample overall.
        Assert.Equal(48000 * 2, first.Length);
        Assert.Equal(first, Run());
        Assert.Contains(first, s => s != 0);
    }

    [Fact]
    public void A_clip_keeps_its_voice_limit_by_stealing_its_oldest_voice()
    {
        (AudioMixer mixer, _) = Mixer();
        AudioClip gun = Tone("gun", limit: 4);
        var handles = new List<VoiceHandle>();
        // The tone lasts 30 frames and the loop runs 10, so no voice ends by itself. With a limit
        // of 4, starts 5 to 10 each steal one, which ends handles 0 to 5.
        for (int i = 0; i < 10; i++)
        {
            handles.Add(mixer.Start(gun));
            mixer.Advance(Frame);
        }

        Assert.Equal(4, mixer.CountVoices(gun));
        Assert.Equal(6, mixer.VoicesStolen);
        Assert.All(handles.Take(6), h => Assert.False(mixer.IsPlaying(h)));
        Assert.All(handles.Skip(6), h => Assert.True(mixer.IsPlaying(h)));
    }

    [Fact]
    public void A_full_mixer_steals_the_quietest_effect_and_never_the_music()
    {
        (AudioMixer mixer, _) = Mixer(voices: 3);
        // At 0.1 the music is quieter than the effect at 0.2, so volume alone would pick it; the
        // effect must be stolen instead.
        VoiceHandle music = mixer.Start(Tone("music", bus: AudioBus.Music), 0.1f, loop: true);
        VoiceHandle loud = mixer.Start(Tone("loud"), 0.9f);
        VoiceHandle quiet = mixer.Start(Tone("quiet"), 0.2f);
        VoiceHandle next = mixer.Start(Tone("next"), 0.5f);

        Assert.True(mixer.IsPlaying(music));
        Assert.True(mixer.IsPlaying(loud));
        Assert.False(mixer.IsPlaying(quiet));
        Assert.True(mixer.IsPlaying(next));

        // A mixer full of music drops an effect rather than cut the music.
        (AudioMixer full, _) = Mixer(voices: 2);
        VoiceHandle theme = full.Start(Tone("theme", bus: AudioBus.Music), loop: true);
        VoiceHandle layer = full.Start(Tone("layer", bus: AudioBus.Music), loop: true);
        Assert.True(full.Start(Tone("shot")).IsNone);
        Assert.True(full.IsPlaying(theme) && full.IsPlaying(layer));
        Assert.Equal(1, full.StartsDropped);
    }

    [Fact]
    public void A_clip_started_again_within_its_minimum_interval_is_dropped()
    {
        (AudioMixer mixer, _) = Mixer();
        AudioClip click = Tone("click", minInterval: 0.05f);
        Assert.False(mixer.Start(click).IsNone);
        Assert.True(mixer.Start(click).IsNone);
        // 0.06 s is just past the 0.05 s interval. The refused start returns an empty handle and
        // counts as dropped, not as a start, hence 2 and 1 below.
        mixer.Advance(0.06f);
        Assert.False(mixer.Start(click).IsNone);
        Assert.Equal(2, mixer.Starts(click));
        Assert.Equal(1, mixer.StartsDropped);
    }

    [Fact]
    public void Repeated_starts_vary_in_pitch_within_the_clips_bounds_the_same_way_every_run()
    {
        List<int> Durations()
        {
            var mixer = new AudioMixer();
            // The samples are silent because only the playing time matters: a higher pitch ends
            // the 4800 samples sooner.
            var clip = new AudioClip("shot", new short[4800], 48000) { PitchVariation = 0.05f };
            var frames = new List<int>();
            for (int i = 0; i < 12; i++)
            {
                VoiceHandle h = mixer.Start(clip);
                int n = 0;
                while (mixer.IsPlaying(h))
                {
                    // Renders in steps of 16 frames, so the measured length can exceed the true
                    // one by up to a step.
                    mixer.Render(16);
                    n += 16;
                }

                frames.Add(n);
            }

            return frames;
        }

        List<int> first = Durations();
        Assert.Equal(first, Durations());
        Assert.True(first.Distinct().Count() > 6);
        // A pitch within 5% gives 4800 / 1.05 = 4571 to 4800 / 0.95 = 5053 frames; the 16 on
        // either side allows for the step.
        Assert.All(first, n => Assert.InRange(n, 4800 / 1.05 - 16, 4800 / 0.95 + 16));
    }

    [Fact]
    public void A_crowd_of_full_scale_sounds_stays_under_the_limiter_ceiling()
    {
        (AudioMixer mixer, Capture output) = Mixer();
        for (int i = 0; i < 40; i++)
        {
            // A separate clip for each voice, because a single one would be held to its limit of
            // 8. The pitches differ slightly, from 1.00 to 1.39, so the waves drift against each
            // other.
            mixer.Start(Tone("crowd" + i, square: true, amplitude: 1f), 1f, 1f + (i * 0.01f));
        }

        for (int i = 0; i < 30; i++)
        {
            mixer.Advance(Frame);
        }

        // One unit of slack for rounding to 16 bits. The lower bound after it rules out a limiter
        // that passes by making everything quiet.
        int ceiling = (int)(AudioMixer.Ceiling * 32767f) + 1;
        Assert.True(output.Peak(0) <= ceiling, "peak " + output.Peak(0));
        Assert.True(output.Peak(0) > 20000, "the crowd is loud, peak " + output.Peak(0));
    }

    [Theory]
    [InlineData(-1f, 0, 1)] // hard left: the right channel is silent
    [InlineData(1f, 1, 0)]
    public void Pan_places_a_sound_between_the_channels(float pan, int loudChannel, int silentChannel)
    {
        (AudioMixer mixer, Capture output) = Mixer();
        mixer.Start(Tone("a"), 1f, 1f, pan);
        mixer.Advance(0.2f);
        Assert.True(output.Peak(loudChannel) > 10000);
        // A small remainder is allowed on the silent side instead of exact zero.
        Assert.True(output.Peak(silentChannel) < 50);
    }

    [Fact]
    public void Music_follows_its_volume_and_ducks_under_a_big_sound_then_comes_back()
    {
        (AudioMixer mixer, Capture output) = Mixer();
        mixer.Start(Tone("music", 4f, bus: AudioBus.Music), 1f, loop: true);
        // Clears the capture first, so the result covers only the span just advanced. Calls whose
        // result is ignored let a change settle before the next one is measured.
        double Level(float seconds)
        {
            output.Clear();
            mixer.Advance(seconds);
            return output.Rms();
        }

        Level(0.1f);
        double full = Level(0.1f);
        mixer.MusicVolume = 0f;
        Level(0.05f);
        // Exactly zero: after the settling time a muted bus must add nothing at all.
        Assert.Equal(0, Level(0.1f));
        mixer.MusicVolume = 1f;
        Level(0.05f);

        // A short, ducking effect: silent itself (it only pulls the music down) so the music alone is measured.
        var boom = new AudioClip("boom", new short[4800], 48000) { Duck = 0.5f };
        mixer.Start(boom);
        Level(0.02f);
        // The effect lasts 0.1 s and the measurement covers 0.02 to 0.07 s, while it still plays.
        // A duck of 0.5 should then leave about half the full level.
        double ducked = Level(0.05f);
        Assert.InRange(ducked / full, 0.4, 0.6);
        // A second without the effect lets the music rise again before it is compared with its
        // first level.
        Level(1f);
        Assert.InRange(Level(0.1f) / full, 0.95, 1.05);
    }

    [Fact]
    public void A_loop_plays_on_past_its_end_a_one_shot_ends_and_a_paused_voice_is_silent_but_kept()
    {
        (AudioMixer mixer, Capture output) = Mixer();
        VoiceHandle loop = mixer.Start(Tone("loop", 0.1f), loop: true);
        VoiceHandle once = mixer.Start(Tone("once", 0.1f));
        // Three lengths of the 0.1 s clips, enough for the loop to wrap and the one-shot to end.
        mixer.Advance(0.3f);
        Assert.True(mixer.IsPlaying(loop));
        Assert.False(mixer.IsPlaying(once));

        mixer.SetPaused(loop, true);
        // Leaves time for the sound to die away after the pause, then clears it so that only
        // settled silence is measured.
        mixer.Advance(0.05f);
        output.Clear();
        mixer.Advance(0.1f);
        Assert.Equal(0, output.Peak(0));
        Assert.True(mixer.IsPlaying(loop));
    }

    [Fact]
    public void A_mixer_nobody_listens_to_keeps_its_voices_in_the_same_time_as_one_that_sounds()
    {
        // The same script of starts, pauses, seeks and volume changes on a sounding mixer and on one with no sink
        // (a headless run): voices must end, loop, duck and stand at the same position frame after frame.
        (AudioMixer heard, _) = Mixer(8);
        var silent = new AudioMixer(8);
        AudioClip music = Tone("music", 0.7f, bus: AudioBus.Music);
        AudioClip layer = Tone("layer", 0.7f, bus: AudioBus.Music);
        AudioClip shot = Tone("shot", 0.4f, limit: 2);
        // Stored at 44100 Hz, unlike the tones, so the comparison also covers a clip whose rate
        // must be converted.
        var boom = new AudioClip("boom", new short[7000], 44100) { Duck = 0.6f };
        var handles = new List<(VoiceHandle Heard, VoiceHandle Silent)>();
        // Starts the same sound on both mixers and stores the two handles as one pair, since a
        // handle belongs to the mixer that issued it.
        void Both(Func<AudioMixer, VoiceHandle> start) => handles.Add((start(heard), start(silent)));
        // Index 0 is the music and 1 the layer, from the order of the first two starts.
        VoiceHandle Of(AudioMixer m, int i) => m == heard ? handles[i].Heard : handles[i].Silent;

        Both(m => m.Start(music, 0.8f, loop: true));
        Both(m => m.Start(layer, 0f, loop: true));
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 7 == 0)
            {
                // A shot every 7 frames with changing volume, pitch and pan. They overlap beyond
                // the clip's limit of 2, so stealing is part of the script.
                Both(m => m.Start(shot, 0.3f + (frame % 3 * 0.2f), 0.7f + (frame % 5 * 0.17f), (frame % 3) - 1));
            }

            if (frame == 50)
            {
                Both(m => m.Start(boom));
            }

            foreach (AudioMixer m in new[] { heard, silent })
            {
                if (frame == 90)
                {
                    m.SetPaused(Of(m, 0), true);
                }

                if (frame == 120)
                {
                    m.SetPaused(Of(m, 0), false);
                    m.SetVolume(Of(m, 1), 0.5f);
                    // Moves the layer to the music's position right after the music resumes, so
                    // the seek depends on a position each mixer worked out itself.
                    m.Seek(Of(m, 1), m.PositionSeconds(Of(m, 0)));
                }

                // Steps of 1, 1.3, 1.6 and 1.9 frames make the advances uneven, so rounding must
                // also agree between the two.
                m.Advance(Frame * (1f + (frame % 4 * 0.3f)));
            }

            // Compared after every frame, so a drift shows where it begins and cannot cancel out
            // by the end. Floats are compared exactly.
            Assert.Equal(heard.ActiveVoices, silent.ActiveVoices);
            Assert.Equal(heard.Duck, silent.Duck);
            foreach ((VoiceHandle h, VoiceHandle s) in handles)
            {
                Assert.Equal(heard.IsPlaying(h), silent.IsPlaying(s));
                Assert.Equal(heard.PositionSeconds(h), silent.PositionSeconds(s));
            }
        }

        Assert.Equal(heard.FramesRendered, silent.FramesRendered);
        Assert.Equal(heard.PeakVoices, silent.PeakVoices);
        Assert.Equal(heard.VoicesStolen, silent.VoicesStolen);
        // Proves the script did its work: voices were stolen and more than a second was rendered,
        // so the equalities above are not between zeros.
        Assert.True(heard.VoicesStolen > 0 && silent.FramesRendered > 48000);
    }

    [Fact]
    public void Sources_play_through_the_engine_mixer_and_stop_with_their_object()
    {
        using var host = new HeadlessHost();
        var capture = new Capture();
        host.Engine.Audio.Mixer.Sink = capture;
        Scene.SceneObject obj = host.Engine.CreateObject("speaker");
        AudioClip clip = Tone("hum", 2f);
        AudioSource source = obj.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false, Volume = 0.5f });
        source.Play();
        host.RunFrames(6);
        Assert.True(capture.Peak(0) > 5000);

        // Playing a playing source restarts its one voice rather than adding one.
        source.Play();
        source.Play();
        Assert.Equal(1, host.Engine.Audio.Mixer.CountVoices(clip));

        obj.SetActive(false);
        // One frame for the stopped voice to die away before the capture is cleared.
        host.RunFrames(1);
        capture.Clear();
        host.RunFrames(6);
        Assert.Equal(0, capture.Peak(0));
        // Silence is still written: 6 frames x 800 samples x 2 channels = 9600.
        Assert.Equal(6 * 800 * 2, capture.Samples.Count);
    }

    [Fact]
    public void Mixing_a_busy_second_allocates_nothing()
    {
        (AudioMixer mixer, _) = Mixer();
        var discard = new Discard();
        mixer.Sink = discard;
        // Clips are built before the measurement, as their sample arrays would count as
        // allocations.
        AudioClip[] clips = { Tone("a", limit: 4), Tone("b", 0.1f), Tone("c", 3f, bus: AudioBus.Music) };
        void Second()
        {
            for (int i = 0; i < 60; i++)
            {
                // Alternates two clips over a looping third, so the measured second includes
                // starts, stolen voices and voices that end.
                mixer.Start(clips[i % 2], 0.5f, 1f + (i % 5 * 0.02f), (i % 3) - 1);
                mixer.Advance(Frame);
            }
        }

        mixer.Start(clips[2], 0.5f, loop: true);

        // A few warm-up seconds first: on a busy machine the first calls can still be settling in the runtime.
        for (int i = 0; i < 3; i++)
        {
            Second();
        }

        // The counter covers this thread alone, so other tests running at the same time do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Second();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(discard.Frames > 0, "the mixer must have mixed and handed samples on");
    }

    [Fact]
    public void The_wav_file_carries_its_format_and_length()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        var mixer = new AudioMixer { Sink = writer };
        mixer.Start(Tone("a"));
        mixer.Advance(0.5f);
        // Disposed before the bytes are read, so the lengths in the header are checked on a
        // finished file; ToArray still works on a closed MemoryStream.
        writer.Dispose();
        byte[] wav = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Little-endian header fields by offset: 22 channels, 24 sample rate, 34 bits per sample,
        // 40 data length, 4 file length less 8.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(34)));
        // Half a second is 24000 frames of 2 channels x 2 bytes, so 96000 bytes follow the 44-byte
        // header.
        Assert.Equal(24000u * 4, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + (24000 * 4), wav.Length);
        Assert.Equal((uint)wav.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)));
    }

    private sealed class FullDisk : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Tests the length before writing, so the write that crosses 1000 bytes succeeds and
            // the next one throws.
            if (Length > 1000)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer);
        }
    }

    [Fact]
    public void A_full_disk_stops_the_recording_with_a_message_and_the_mixing_goes_on()
    {
        var writer = new WavWriter(new FullDisk());
        var mixer = new AudioMixer { Sink = writer };
        mixer.Start(Tone("a"));
        mixer.Advance(0.5f);
        // Advances again after the failure: neither this nor Dispose may throw, and the count must
        // reach 2 x 24000 frames.
        mixer.Advance(0.5f);
        writer.Dispose();
        Assert.Contains("No space", writer.Error);
        Assert.Equal(48000, mixer.FramesRendered);
    }

    [Fact]
    public void A_recording_path_that_cannot_be_created_gives_a_message()
    {
        // Creates a real file and then uses it as a folder in the path, which makes creation fail.
        string blocker = Path.GetTempFileName();
        try
        {
            Assert.Null(WavWriter.TryCreate(Path.Combine(blocker, "sound.wav"), out string error));
            Assert.Contains("sound.wav", error);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
