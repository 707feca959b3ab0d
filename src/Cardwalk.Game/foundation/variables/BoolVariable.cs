/*
 * Fixes the generic variable to bool, adding no behaviour itself.
 */
namespace Corvane;

public class BoolVariable : GenericVariable<bool>
{
    public BoolVariable()
    {
    }
}
