using Snowmane.Content.Scenes;
namespace Snowmane.Content.Wildlife;

/// <summary>The wildlife on the context's sites: the population manager, guard groups, grazers and cave nests.</summary>
public sealed class WildlifePart : IGameplayPart
{
    public void Build(GameplayContext context) => WildlifeSetup.Install(context.Host, context.Controller, context.Sites);
}
