/*
 * Lets a field hold its own int or use an IntVariable.
 */
namespace Corvane;

public class IntReference : GenericReference<int, IntVariable>
{
    public IntReference()
    {
    }
}
