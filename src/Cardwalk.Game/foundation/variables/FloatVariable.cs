/*
 * Holds a shared float whose every write notifies the listeners.
 */
namespace Corvane;

public class FloatVariable : GenericVariable<float>
{
    public FloatVariable()
    {
    }
}
