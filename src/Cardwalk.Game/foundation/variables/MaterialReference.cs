/*
 * Lets a field hold its own Material or use a MaterialVariable.
 */
using Cardwalk.Engine.Rendering;

namespace Corvane;

public class MaterialReference : GenericReference<Material, MaterialVariable>
{
    public MaterialReference()
    {
    }
}
