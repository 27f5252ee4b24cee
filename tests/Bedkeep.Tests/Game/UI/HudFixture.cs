using Bedkeep.Content.Templates;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.UI;

/// <summary>The real HUD template in a headless world stepped at 60 frames a second.</summary>
internal sealed class HudFixture
{
    public const float Frame = 1f / 60f;

    public readonly World World = new(seed: 1313);
    public readonly HeadUpDisplay Hud;

    public HudFixture()
    {
        Hud = World.Construct(() => HudTemplate.Build(World)).GetComponent<HeadUpDisplay>()!;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Frame);
    }
}
