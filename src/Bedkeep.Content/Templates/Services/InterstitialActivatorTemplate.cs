/*
 * Registers a template whose object carries nothing but an InterstitialActivator component, with
 * no fields set here.
 */
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>"InterstitialActivator/InterstitialActivator": the level's advert timer, one bare object.</summary>
public static class InterstitialActivatorTemplate
{
    public const string Path = "InterstitialActivator/InterstitialActivator";

    public static ObjectTemplate Register(TemplateRegistry templates) => templates.Register(Path, Build);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("InterstitialActivator");
        root.AddComponent<InterstitialActivator>();
        return root;
    }
}
