/*
 * Fixes the generic reference to bool and BoolVariable, adding no behaviour.
 */
namespace Corvane;

public class BoolReference : GenericReference<bool, BoolVariable>
{
    public BoolReference()
    {
    }
}
