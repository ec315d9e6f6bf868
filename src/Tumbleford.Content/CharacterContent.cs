using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Registers the characters, their equipment and effects, and the road pieces, and sets up the
/// characters' physics layers.
/// </summary>
public static class CharacterContent
{
    public static void Register()
    {
        CharacterLayers.Configure();
        CharacterTemplates.Register();
        HatTemplates.Register();
        ItemTemplates.Register();
        EffectTemplates.Register();
        RoadPieces.Register();
    }
}
