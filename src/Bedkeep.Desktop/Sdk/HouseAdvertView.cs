using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Ui;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// Draws the house adverts and takes the player's input for them: the banner is a strip along the bottom of the
/// window in the banner's colour; a full-screen advert is a card over the dimmed game with a close button. While
/// the card is up it owns all input: any key, click or pad button closes it, a click on the card opens nothing.
/// The banner belongs to the levels: while the game waits on its first screen it is neither drawn nor clicked
/// and covers nothing, as before the first level asked for it.
/// </summary>
internal sealed class HouseAdvertView
{
    private readonly record struct Creative(string Title, string Line, EngineColor Accent);

    /// <summary>
    /// The order here is the order of showing, and _titles and _lines are built from this array so
    /// that one index serves all three.
    /// </summary>
    private static readonly Creative[] Creatives =
    {
        new("Raise your wall", "Every level of stone is one more wave your bed sleeps through.", new EngineColor(0.22f, 0.45f, 0.9f)),
        new("Crossbows never sleep", "Pay gold into a tower and it hits harder on every bolt.", new EngineColor(0.86f, 0.3f, 0.22f)),
        new("Crystals buy steel", "Mine, carry, pay the trader: a better axe is three trips away.", new EngineColor(0.25f, 0.66f, 0.3f)),
    };

    private static readonly TextSpan[] BannerText = { new("Bedkeep  ·  defend your bed, break theirs", null) };
    private static readonly TextSpan[] HouseLabel = { new("House advert", null) };
    private static readonly TextSpan[] CloseMark = { new("×", null) };
    private static readonly TextSpan[] CloseHint = { new("Press any key or button to close", null) };

    private readonly HouseAdvertising _ads;
    private readonly UiPainter _painter;
    private readonly TextSpan[][] _titles;
    private readonly TextSpan[][] _lines;
    private readonly Func<bool> _onFirstScreen;
    private bool _seen;

    /// <param name="onFirstScreen">Whether the game waits on its first screen now; never, when null.</param>
    public HouseAdvertView(HouseAdvertising ads, UiPainter painter, Func<bool>? onFirstScreen = null)
    {
        _ads = ads;
        _painter = painter;
        _onFirstScreen = onFirstScreen ?? (static () => false);
        _titles = Array.ConvertAll(Creatives, c => new[] { new TextSpan(c.Title, null) });
        _lines = Array.ConvertAll(Creatives, c => new[] { new TextSpan(c.Line, null) });
    }

    /// <summary>Window rects of the banner strip, the advert card and its close button, scaled with the window height.</summary>
    public static (ScreenRect Banner, ScreenRect Card, ScreenRect Close) Layout(Vector2 screen)
    {
        // Sizes are written for a window 720 high. At 1280×720 k is 1: the banner starts at y 630,
        // the card is 1208×648 at (36, 36) and the close button is 64 square at (1164, 52). At
        // height 1440 every size doubles.
        float k = screen.Y / 720f;
        float bannerHeight = 90 * k;
        var banner = new ScreenRect(0, screen.Y - bannerHeight, screen.X, bannerHeight);
        float margin = 36 * k;
        var card = new ScreenRect(margin, margin, screen.X - 2 * margin, screen.Y - 2 * margin);
        float size = 64 * k;
        var close = new ScreenRect(card.X + card.Width - size - 16 * k, card.Y + 16 * k, size, size);
        return (banner, card, close);
    }

    /// <summary>Window pixels the banner covers at the bottom while it shows; the UI lays itself out above them.</summary>
    public float CoveredBottom(Vector2 screen) => BannerShown ? Layout(screen).Banner.Height : 0f;

    private bool BannerShown => _ads.BannerVisible && _ads.BannerPosition == BannerPosition.BottomCenter && !_onFirstScreen();

    /// <summary>
    /// True while a full-screen advert is up and the game must get no input this frame. The card closes on any
    /// key, mouse button or pad button pressed after the player could see it: presses read in the frame the
    /// card is first found up were made before it was drawn, and a key held since play presses nothing anew.
    /// A press on the card itself (not its ×) also counts as a click on the advert, which opens nothing.
    /// </summary>
    public bool HandleInput(in PointerFrame pointer, bool anyPress, Vector2 screen)
    {
        if (_ads.Showing == null)
        {
            _seen = false;
            var (banner, _, _) = Layout(screen);
            if (BannerShown && pointer.Pressed && banner.Contains(pointer.Position)) _ads.ClickBanner();
            return false;
        }
        if (!_seen)
        {
            _seen = true;
            return true;
        }
        if (!anyPress) return true;
        var (_, card, close) = Layout(screen);
        if (pointer.Pressed && card.Contains(pointer.Position) && !close.Contains(pointer.Position)) _ads.Click();
        _ads.Close();
        return true;
    }

    /// <summary>The banner strip, drawn under the program's own menus.</summary>
    public void DrawBanner(Vector2 screen)
    {
        if (!BannerShown) return;
        var (banner, _, _) = Layout(screen);
        DrawBanner(banner, screen.Y / 720f);
    }

    /// <summary>The full-screen advert's card, drawn over everything.</summary>
    public void DrawCard(Vector2 screen, Vector2 pointer)
    {
        if (_ads.Showing == null) return;
        var (_, card, close) = Layout(screen);
        DrawCard(screen, card, close, pointer, screen.Y / 720f);
    }

    private void DrawBanner(in ScreenRect r, float k)
    {
        // X and Y are cut down to whole pixels, so the size is rounded up to still reach the
        // window's edge. At height 725 the strip starts at 634.375 and is 90.625 high: 634 + 91
        // gives 725, where 90 would leave a row bare.
        Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), ColorConvert.ToRaylib(_ads.BannerColor));
        // The edge line stays at least one pixel thick, since 2 * k falls below 1 in windows under
        // 360 high.
        Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), Math.Max(1, (int)(2 * k)), new Raylib_cs.Color(0, 0, 0, 60));
        _painter.Text(BannerText, new EngineColor(0.12f, 0.1f, 0.05f), 26 * k, TextAlign.Center, r, shadow: false);
        _painter.Text(HouseLabel, new EngineColor(0.12f, 0.1f, 0.05f, 0.7f), 16 * k, TextAlign.Right,
            new ScreenRect(r.X, r.Y, r.Width - 16 * k, r.Height), shadow: false);
    }

    private void DrawCard(Vector2 screen, in ScreenRect card, in ScreenRect close, Vector2 pointer, float k)
    {
        // ShownCount is raised before an advert shows, so the first gives index 0, the third 2 and
        // the fourth 0 again. A count of 0 would give -1, which Math.Max turns into 0.
        int index = (_ads.ShownCount - 1) % Creatives.Length;
        var creative = Creatives[Math.Max(0, index)];
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(6, 8, 12, 215));
        UiPainter.Panel(card, 28 * k, ColorConvert.ToRaylib(EngineColor.Lerp(creative.Accent, EngineColor.Black, 0.55f)));
        // The accent band runs from 28% to 62% of the card's height, and the text line below is
        // placed from its lower edge.
        var stripe = new ScreenRect(card.X, card.Y + card.Height * 0.28f, card.Width, card.Height * 0.34f);
        Raylib.DrawRectangle((int)stripe.X, (int)stripe.Y, (int)stripe.Width, (int)stripe.Height, ColorConvert.ToRaylib(creative.Accent));
        int i = Math.Max(0, index);
        _painter.Text(_titles[i], EngineColor.White, 72 * k, TextAlign.Center, stripe, shadow: true);
        _painter.Text(_lines[i], EngineColor.White, 32 * k, TextAlign.Center,
            new ScreenRect(card.X + 60 * k, stripe.Y + stripe.Height + 20 * k, card.Width - 120 * k, 90 * k), shadow: false);
        _painter.Text(HouseLabel, new EngineColor(1, 1, 1, 0.6f), 22 * k, TextAlign.Left,
            new ScreenRect(card.X + 28 * k, card.Y + 20 * k, card.Width / 2, 40 * k), shadow: false);
        _painter.Text(CloseHint, new EngineColor(1, 1, 1, 0.55f), 22 * k, TextAlign.Center,
            new ScreenRect(card.X, card.Y + card.Height - 64 * k, card.Width, 40 * k), shadow: false);
        bool hover = close.Contains(pointer);
        UiPainter.Panel(close, close.Width / 2, hover ? new Raylib_cs.Color(255, 255, 255, 235) : new Raylib_cs.Color(255, 255, 255, 190));
        _painter.Text(CloseMark, new EngineColor(0.1f, 0.1f, 0.12f), 52 * k, TextAlign.Center, close, shadow: false);
    }
}
