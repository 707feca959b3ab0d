/*
 * Lets a field hold its own Transform or use a TransformVariable.
 */
namespace Corvane;

public class TransformReference : GenericReference<Transform, TransformVariable>
{
    public TransformReference()
    {
    }
}
