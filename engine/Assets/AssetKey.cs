using System;

namespace Engine;

/// <summary>What was asked for: an address, an optional sub-object name and the requested type.</summary>
public readonly record struct AssetKey(string Address, string? SubObjectName, Type Type);
