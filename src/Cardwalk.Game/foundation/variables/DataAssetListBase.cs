namespace Corvane;

/// <summary>Lets the authoring tool ask a list container of any element type what it holds.</summary>
public abstract class DataAssetListBase
{
    public abstract Type GetListType();
}
