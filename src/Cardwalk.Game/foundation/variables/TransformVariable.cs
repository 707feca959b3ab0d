/*
 * Holds a shared Transform reference; assigning it notifies, moving it does not.
 */
namespace Corvane;

public class TransformVariable : GenericVariable<Transform>
{
    public TransformVariable()
    {
    }
}
