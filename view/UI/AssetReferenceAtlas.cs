using Engine;

namespace Zenvire.View.UI;

/// <summary>A typed reference to a sprite atlas in the asset catalogue.</summary>
public sealed record AssetReferenceAtlas(string Guid) : AssetReference(Guid);
