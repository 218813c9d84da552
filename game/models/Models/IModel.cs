using System;

namespace App.Models;

/// <summary>A model of the game, owned by <see cref="ModelLocator"/> once registered; disposing it ends its subscriptions.</summary>
public interface IModel : IDisposable
{
}
