/*
 * Lets a field hold its own string or use a StringVariable.
 */
namespace Corvane;

public class StringReference : GenericReference<string, StringVariable>
{
    public StringReference()
    {
    }
}
