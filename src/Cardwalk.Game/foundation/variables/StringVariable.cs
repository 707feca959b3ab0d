/*
 * Holds a shared string; assigning it, even unchanged, notifies listeners.
 */
namespace Corvane;

public class StringVariable : GenericVariable<string>
{
    public StringVariable()
    {
    }
}
