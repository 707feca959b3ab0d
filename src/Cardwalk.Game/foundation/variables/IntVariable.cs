/*
 * Holds a shared int whose every write notifies the listeners.
 */
namespace Corvane;

public class IntVariable : GenericVariable<int>
{
    public IntVariable()
    {
    }
}
