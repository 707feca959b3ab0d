using Cardwalk.Engine.Content;

namespace Corvane;

/// <summary>Root of every observable variable asset, so fields and lists can hold any of them.</summary>
public abstract class BaseScriptableVariable : DataAsset
{
}
