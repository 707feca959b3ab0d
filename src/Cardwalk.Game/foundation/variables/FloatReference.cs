/*
 * Lets a field hold its own float or use a FloatVariable.
 */
namespace Corvane;

public class FloatReference : GenericReference<float, FloatVariable>
{
    public FloatReference()
    {
    }
}
