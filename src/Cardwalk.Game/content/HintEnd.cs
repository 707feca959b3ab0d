/// <summary>What ends a stage's hint: the first card played, or the first card discarded.</summary>
public enum HintEnd
{
    Play,
    Discard,
}
