/*
 * Registers and builds the loading curtain: a canvas root with one full-screen image below it, and
 * a LoadingCurtain component on the root that holds the image and its toggle time.
 */
using System.Numerics;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>The loading curtain: a dark image over the whole screen, above every other canvas.</summary>
public static class LoadingCurtainTemplate
{
    public const string Path = "UI/LoadingCurtain";
    public const float TimeToToggle = 0.35f;
    public static readonly Color CurtainColor = new(0.08f, 0.09f, 0.12f);

    public static ObjectTemplate Register(World world) => world.Templates.Register(Path, Build);

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject("LoadingCurtain");
        // Has to stay the highest sort order to cover the rest; the HUD uses 10 and the tutorial
        // layer 20.
        root.AddComponent<UiCanvas>().SortOrder = 1000;

        var image = world.CreateObject("Curtain", root);
        // The anchors span the whole parent and the size is added to that span, so zero means an
        // exact fit at any window size.
        image.AddComponent<UiRect>().SetAnchors(Vector2.Zero, Vector2.One).Size = Vector2.Zero;
        var curtainImage = image.AddComponent<UiImage>();
        curtainImage.Color = CurtainColor;

        var curtain = root.AddComponent<LoadingCurtain>();
        curtain._curtainImage = curtainImage;
        curtain._timeToToggle = TimeToToggle;
        return root;
    }
}
