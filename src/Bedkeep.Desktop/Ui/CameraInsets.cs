using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// Draws the camera views of the UI (<see cref="UiCameraView"/>): each view renders its camera into a texture
/// of its rect's size, kept between frames and made anew only when the size changes.
/// </summary>
internal sealed class CameraInsets : IDisposable
{
    private const int MinSide = 8;
    private readonly Dictionary<UiCameraView, RenderTexture2D> _targets = new();
    private readonly Action<Camera, RenderTexture2D> _drawScene;

    /// <param name="drawScene">Renders the scene through a camera into a texture.</param>
    public CameraInsets(Action<Camera, RenderTexture2D> drawScene) => _drawScene = drawScene;

    public void Draw(UiCameraView view, in ScreenRect r)
    {
        var camera = view.Camera;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        int w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        if (w < MinSide || h < MinSide) return;
        if (!_targets.TryGetValue(view, out var target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            _targets[view] = target;
        }
        _drawScene(camera, target);
        // Render textures are stored bottom-up: the source is flipped.
        var source = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(r.X, r.Y, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Frees the textures of views whose objects are gone (a level was left).</summary>
    public void ForgetDestroyed()
    {
        if (_targets.Count == 0) return;
        foreach (var (view, target) in _targets)
        {
            if (!view.SceneObject.IsDestroyed) continue;
            Raylib.UnloadRenderTexture(target);
            _targets.Remove(view);
            return; // one a frame is plenty, and leaves the enumeration at once
        }
    }

    /// <summary>Frees every view's texture (the window shows another world now); views still shown make theirs anew.</summary>
    public void ForgetAll()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }

    public void Dispose() => ForgetAll();
}
