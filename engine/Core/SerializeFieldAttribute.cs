using System;

namespace Engine;

/// <summary>Marks a private field as part of a component's authored state, copied when the object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
