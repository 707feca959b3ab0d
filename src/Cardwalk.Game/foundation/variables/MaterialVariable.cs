/*
 * Holds a shared Material reference; assigning it notifies the listeners.
 */
using Cardwalk.Engine.Rendering;

namespace Corvane;

public class MaterialVariable : GenericVariable<Material>
{
    public MaterialVariable()
    {
    }
}
