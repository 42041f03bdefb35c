using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Decodes one video on a thread of its own, a few pictures ahead of the player: the pictures wait in a small
/// bounded queue (the thread blocks when it is full, so a paused player costs nothing), each tagged with its loop
/// round and its index in the round; at the end of the stream a looping session opens the file again. The sound
/// track is decoded once, after the first picture, when asked for. The main thread only polls: nothing here touches
/// engine objects.
/// </summary>
internal sealed class VideoDecodeSession : IDisposable
{
    /// <summary>Pictures decoded ahead.</summary>
    public const int Ahead = 4;

    private readonly IVideoDecoder decoder;
    private readonly string path;
    private readonly bool readAudio;
    private readonly int maxAudioValues;
    private readonly CancellationTokenSource cancel = new();
    private readonly BlockingCollection<DecodedFrame> frames = new(new ConcurrentQueue<DecodedFrame>(), Ahead);
    private readonly ConcurrentBag<byte[]> spare = new();
    private readonly Task worker;
    private volatile VideoInfo? info;
    private volatile string? error;
    private volatile DecodedAudio? audio;
    private int endedRound = -1;
    private int endedRoundFrames;

    public VideoDecodeSession(IVideoDecoder decoder, string path, bool loop, bool readAudio, int maxAudioValues)
    {
        this.decoder = decoder;
        this.path = path;
        Loop = loop;
        this.readAudio = readAudio;
        this.maxAudioValues = maxAudioValues;
        worker = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
    }

    /// <summary>Whether the stream starts again after its end; the player may change it while playing.</summary>
    public volatile bool Loop;

    /// <summary>The header, once read.</summary>
    public VideoInfo? Info => info;

    /// <summary>Why the video cannot play (set once, then the session stops).</summary>
    public string? Error => error;

    /// <summary>The sound track, once decoded (null while decoding or when there is none).</summary>
    public DecodedAudio? Audio => audio;

    /// <summary>The last round whose stream has ended, with its picture count (-1 while the first round runs).</summary>
    public (int Round, int Frames) Ended
    {
        get
        {
            lock (frames)
            {
                return (endedRound, endedRoundFrames);
            }
        }
    }

    public bool TryPeek(out DecodedFrame frame)
    {
        // BlockingCollection has no peek: the queue underneath is only taken from here, on the main thread.
        foreach (var f in frames)
        {
            frame = f;
            return true;
        }
        frame = default;
        return false;
    }

    public bool TryTake(out DecodedFrame frame) => frames.TryTake(out frame);

    /// <summary>Gives a picture's bytes back for the next one.</summary>
    public void Recycle(DecodedFrame frame)
    {
        if (frame.Pixels is { } pixels && info is { } i && pixels.Length == i.Width * i.Height * 4)
        {
            spare.Add(pixels);
        }
    }

    private void Run()
    {
        var token = cancel.Token;
        try
        {
            for (int round = 0; !token.IsCancellationRequested; round++)
            {
                int count = ReadRound(round, token);
                if (count == 0)
                {
                    error ??= round == 0 ? "it holds no picture that can be decoded" : null;
                    if (round == 0)
                    {
                        return;
                    }
                }
                lock (frames)
                {
                    endedRound = round;
                    endedRoundFrames = count;
                }
                if (!Loop || count == 0)
                {
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (VideoDecodeException e)
        {
            error ??= e.Message;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or ObjectDisposedException)
        {
            error ??= e.Message;
        }
    }

    private int ReadRound(int round, CancellationToken token)
    {
        using var reader = decoder.Open(path, token);
        var header = reader.Info;
        if (VideoLimits.Check(header.Width, header.Height, header.FrameRate) is { } refused)
        {
            throw new VideoDecodeException(refused);
        }
        info ??= header;
        int size = header.Width * header.Height * 4;
        int index = 0;
        while (!token.IsCancellationRequested)
        {
            var pixels = spare.TryTake(out var kept) && kept.Length == size ? kept : new byte[size];
            bool read;
            try
            {
                read = reader.ReadFrame(pixels, token);
            }
            catch (VideoDecodeException) when (index > 0)
            {
                // A stream damaged or cut short midway plays what came before the damage.
                read = false;
            }
            if (!read)
            {
                spare.Add(pixels);
                break;
            }
            frames.Add(new DecodedFrame(round, index, pixels), token);
            if (index == 0 && round == 0 && readAudio && header.HasAudio)
            {
                ReadAudio(token);
            }
            index++;
        }
        return index;
    }

    private void ReadAudio(CancellationToken token)
    {
        // The sound comes beside the pictures, so the first picture never waits for it.
        _ = Task.Run(() =>
        {
            try
            {
                audio = decoder.ReadAudio(path, maxAudioValues, token);
            }
            catch (Exception e) when (e is VideoDecodeException or IOException or OperationCanceledException or InvalidOperationException)
            {
                // A video whose sound cannot be read still plays its pictures.
            }
        }, token);
    }

    public void Dispose()
    {
        if (cancel.IsCancellationRequested)
        {
            return;
        }
        cancel.Cancel();
        // The worker ends at its next picture or read; its frames and buffers go with it.
        _ = worker.ContinueWith(_ =>
        {
            frames.Dispose();
            cancel.Dispose();
        }, TaskScheduler.Default);
    }
}

/// <summary>One decoded picture: its loop round, its index within the round and its RGBA bytes (top row first).</summary>
internal readonly record struct DecodedFrame(int Round, int Index, byte[] Pixels);
