/*
 * Kinds of light for Light.type; Directional is 0, hence also the enum's default.
 */
namespace Tumbleford.Engine;

public enum LightType
{
    Directional,
}
