using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Ui;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Window;

internal enum PauseChoice { None, Resume, Quit }

/// <summary>The program's own pause menu over the dimmed game: a title and the Resume and Quit buttons.</summary>
internal sealed class PauseMenu
{
    private static readonly TextSpan[] Title = { new("Paused", null) };
    private static readonly TextSpan[] ResumeLabel = { new("Resume", null) };
    private static readonly TextSpan[] QuitLabel = { new("Quit", null) };

    private readonly UiPainter _painter;
    private int _pressed = -1;

    public PauseMenu(UiPainter painter) => _painter = painter;

    /// <summary>Window rects of the panel and its two buttons, scaled with the window height.</summary>
    public static (ScreenRect Panel, ScreenRect Resume, ScreenRect Quit) Layout(Vector2 screen)
    {
        float k = screen.Y / 720f;
        float w = 420 * k, h = 320 * k;
        var panel = new ScreenRect((screen.X - w) / 2, (screen.Y - h) / 2, w, h);
        float bw = 300 * k, bh = 72 * k, bx = (screen.X - bw) / 2;
        var resume = new ScreenRect(bx, panel.Y + 112 * k, bw, bh);
        var quit = new ScreenRect(bx, panel.Y + 204 * k, bw, bh);
        return (panel, resume, quit);
    }

    /// <summary>Follows the pointer over the buttons; a press released on the same button chooses it.</summary>
    public PauseChoice HandlePointer(in PointerFrame frame, Vector2 screen)
    {
        var (_, resume, quit) = Layout(screen);
        int over = resume.Contains(frame.Position) ? 0 : quit.Contains(frame.Position) ? 1 : -1;
        if (frame.Pressed) _pressed = over;
        if (_pressed >= 0 && (frame.Released || !frame.Down))
        {
            int chosen = _pressed == over ? over : -1;
            _pressed = -1;
            return chosen switch { 0 => PauseChoice.Resume, 1 => PauseChoice.Quit, _ => PauseChoice.None };
        }
        return PauseChoice.None;
    }

    public void Reset() => _pressed = -1;

    public void Draw(Vector2 screen, Vector2 pointer)
    {
        var (panel, resume, quit) = Layout(screen);
        float k = screen.Y / 720f;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(8, 10, 16, 150));
        UiPainter.Panel(panel, 24 * k, new Raylib_cs.Color(22, 26, 36, 236));
        _painter.Text(Title, EngineColor.White, 48 * k, TextAlign.Center, new ScreenRect(panel.X, panel.Y + 24 * k, panel.Width, 64 * k), shadow: false);
        DrawButton(resume, ResumeLabel, 0, pointer, k, new EngineColor(0.3f, 0.72f, 0.4f));
        DrawButton(quit, QuitLabel, 1, pointer, k, new EngineColor(0.8f, 0.3f, 0.28f));
    }

    private void DrawButton(in ScreenRect r, TextSpan[] label, int index, Vector2 pointer, float k, EngineColor color)
    {
        bool hover = r.Contains(pointer);
        var look = _pressed == index && hover ? EngineColor.Lerp(color, EngineColor.Black, 0.25f)
            : hover ? EngineColor.Lerp(color, EngineColor.White, 0.2f) : color;
        UiPainter.Panel(r, 18 * k, Rendering.ColorConvert.ToRaylib(look));
        _painter.Text(label, EngineColor.White, 34 * k, TextAlign.Center, r, shadow: true);
    }
}
