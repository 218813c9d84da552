using System;
using System.Threading.Tasks;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into <see cref="Texture"/>, which a raw image can show. The clip comes from
/// <see cref="Url"/> (path, file or http(s) URL of the clip) or <see cref="Address"/> (a folder under the content root).
/// <see cref="Prepare"/> loads it off the main thread; <see cref="Prepared"/> or <see cref="ErrorReceived"/> is raised
/// on the main thread in a later frame. Playback time runs in unscaled time, in the update phase.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private string? _url;
    private string? _address;
    private VideoClip? _clip;
    private Texture2D? _texture;
    private bool? _looping;
    private bool _playing;
    private bool _preparing;
    private bool _playWhenPrepared;
    private int _generation;
    private int _shownFrame = -1;
    private double _time;

    /// <summary>Raised on the main thread when the clip is ready to play.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised on the main thread with a message saying what could not be read.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Raised when playback passes the last frame: on each wrap when looping, else once as it stops.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Where the clip is: an absolute path, a file URL or an http(s) URL. Setting it drops the prepared clip.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (_url == value) return;
            Unprepare();
            _url = value;
            _address = null;
        }
    }

    /// <summary>A content address of a clip folder, e.g. "Video/Intro". Setting it drops the prepared clip.</summary>
    public string? Address
    {
        get => _address;
        set
        {
            if (_address == value) return;
            Unprepare();
            _address = value;
            _url = null;
        }
    }

    /// <summary>The prepared clip; null until prepared.</summary>
    public VideoClip? Clip => _clip;

    public bool IsPrepared => _clip is not null;
    public bool IsPlaying => _playing;
    public bool IsPaused => _clip is not null && !_playing && _time > 0;

    /// <summary>Whether playback wraps at the end; follows the clip's own flag until set.</summary>
    public bool IsLooping
    {
        get => _looping ?? _clip?.Loop ?? false;
        set => _looping = value;
    }

    /// <summary>The frame the clip draws into; null until prepared. Its pixels change as frames advance.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Seconds into the clip.</summary>
    public double Time => _time;

    /// <summary>Index of the frame shown, or −1 before preparation.</summary>
    public long Frame => _shownFrame;

    public int FrameCount => _clip?.FrameCount ?? 0;
    public float FrameRate => _clip?.FrameRate ?? 0f;
    public double Length => _clip?.Length ?? 0;

    /// <summary>Starts loading the clip; does nothing while a load runs or once prepared.</summary>
    public void Prepare()
    {
        if (_clip is not null || _preparing) return;
        string location;
        try { location = Location(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            RaiseError(e.Message);
            return;
        }
        _preparing = true;
        LoadAsync(location, ++_generation).Forget();
    }

    /// <summary>Plays from the current time (from the start once a clip that does not loop has ended), preparing first when needed.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        if (!_playing && !IsLooping && _time >= _clip.Length) _time = 0;
        _playing = true;
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        _playing = false;
    }

    /// <summary>Stops and returns to the first frame; the clip stays prepared.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        _playing = false;
        _time = 0;
        if (_clip is not null) Show(0);
    }

    protected override void Update()
    {
        if (!_playing || _clip is null) return;
        _time += EngineHost.RequireCurrent().Time.UnscaledDeltaTime;
        var frame = (long)Math.Floor(_time * _clip.FrameRate + 1e-9);
        if (frame >= _clip.FrameCount)
        {
            if (IsLooping)
            {
                // Wrap the clock by whole clips as the frame does, so a time a hair short of the length cannot stay behind.
                _time = Math.Max(_time - frame / _clip.FrameCount * _clip.Length, 0);
                frame %= _clip.FrameCount;
            }
            else
            {
                _time = _clip.Length;
                frame = _clip.FrameCount - 1;
                _playing = false;
            }
            Show((int)frame);
            Raise(LoopPointReached);
            return;
        }
        Show((int)frame);
    }

    protected override void OnDestroy() => Unprepare();

    private string Location()
    {
        if (_url is not null) return _url;
        if (_address is not null) return AssetAddress.Resolve(EngineHost.RequireCurrent().ContentRoot, _address);
        throw new InvalidOperationException($"The video player on '{GameObject.Name}' has neither a URL nor an address to prepare.");
    }

    private async Task LoadAsync(string location, int generation)
    {
        VideoClip clip;
        try { clip = await VideoClipReader.LoadAsync(location, DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }
        catch (Exception e)
        {
            if (generation != _generation || IsDestroyed) return;
            _preparing = false;
            _playWhenPrepared = false;
            RaiseError(e is VideoClipException ? e.Message : $"The video clip '{location}' could not be read: {e.Message}");
            return;
        }
        if (generation != _generation || IsDestroyed) return;
        _preparing = false;
        _clip = clip;
        _texture = new Texture2D(clip.Width, clip.Height) { Name = clip.Name };
        _time = 0;
        Show(0);
        Raise(Prepared);
        if (_playWhenPrepared && _clip is not null)
        {
            _playWhenPrepared = false;
            _playing = true;
        }
    }

    private void Show(int frame)
    {
        if (frame == _shownFrame || _clip is null || _texture is null) return;
        _clip.CopyFrame(frame, _texture.Pixels);
        _texture.Apply();
        _shownFrame = frame;
    }

    private void Unprepare()
    {
        _generation++;
        _preparing = false;
        _playWhenPrepared = false;
        _playing = false;
        _clip = null;
        _texture = null;
        _shownFrame = -1;
        _time = 0;
    }

    private void Raise(Action<VideoPlayer>? handler)
    {
        try { handler?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void RaiseError(string message)
    {
        if (ErrorReceived is null)
        {
            Debug.LogWarning(message);
            return;
        }
        try { ErrorReceived(this, message); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
