namespace App.InGame.Models;

/// <summary>A destination point's id: a fresh GUID in its 36-character text form, made with the model.</summary>
public sealed class BoidsDestPointModel
{
    public string Guid { get; } = System.Guid.NewGuid().ToString("D");
}
