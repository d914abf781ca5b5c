using System.Numerics;
using Kivo.Engine.Input;

namespace Kivo.Engine.Rendering;

/// <summary>
/// Everything the engine asks of a window: drawing the frame's <see cref="DrawList"/>, textures
/// and read-back, text metrics, input and sound. The Raylib backend draws; the headless one records.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Pixels of the drawable area the canvases are laid out on.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>
    /// The whole window in pixels of the drawable area (origin at the area's top-left corner):
    /// wider or taller than <see cref="ScreenSize"/> when the window's shape leaves bars.
    /// </summary>
    Rect WindowArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>True once the user asked to close the window.</summary>
    bool WindowShouldClose { get; }

    Texture CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, string? debugName = null);

    /// <summary>Replaces a sub-rectangle of the texture; <paramref name="pixels"/> holds width × height pixels, row by row.</summary>
    void UpdateTexture(Texture texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels);

    /// <summary>All pixels of the texture, row by row from the top.</summary>
    Color32[] ReadPixels(Texture texture);

    /// <summary>
    /// All pixels of the texture into a buffer of at least width × height pixels: for copies
    /// that need no array of their own (a full-size picture's array is large-object garbage).
    /// </summary>
    void ReadPixels(Texture texture, Span<Color32> into) => ReadPixels(texture).CopyTo(into);

    RenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Copies a rectangle of the screen (pixels) into a new texture after the next frame is drawn.</summary>
    void CaptureScreen(Rect screenRect, Action<Texture> done);

    /// <summary>Width and height of one line of text at this pixel size.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>
    /// The language text is written in from now on (a tag such as "ja", "th", "ar"; null = the
    /// default): a drawing backend picks the language's font and shapes its script.
    /// </summary>
    void SetTextLanguage(string? language)
    {
    }

    /// <summary>Draws (or records) the frame.</summary>
    void Render(DrawList list);

    /// <summary>Fills the frame's input; returns false when the backend has no input devices.</summary>
    bool PollInput(InputFrame into);

    void SavePng(Texture texture, string path);

    /// <summary>False when there is no audio device: every sound call is then silently ignored.</summary>
    bool AudioAvailable { get; }

    Sound CreateSound(ReadOnlySpan<float> samples, int sampleRate);

    /// <summary>Fire-and-forget playback.</summary>
    void Play(Sound sound, float volume);

    /// <summary>Starts a controllable playback and returns its voice handle (0 = none).</summary>
    int PlayVoice(Sound sound, float volume, bool loop);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    void SetVoiceLoop(int voice, bool loop);

    bool IsVoicePlaying(int voice);
}
