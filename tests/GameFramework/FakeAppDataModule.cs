using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;
using System.Threading;

namespace Tests.GameFramework;

/// <summary>
/// Builds an in-memory module that stands for the game's data module, with the address table at
/// App.Data.Constants+AAS.AddressToName or a damaged form of it. Each module gets a name of its own.
/// </summary>
public static class FakeAppDataModule
{
    private static int count;

    /// <summary>
    /// Shapes: "table", "no Constants", "no AAS", "private AAS", "no field", "other field type", "instance field",
    /// "null field". Answers the module's name.
    /// </summary>
    public static string Build(string shape, IReadOnlyDictionary<string, string>? table = null)
    {
        var name = "FakeAppData" + Interlocked.Increment(ref count);
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run).DefineDynamicModule(name);
        var constants = module.DefineType(shape == "no Constants" ? "App.Data.Names" : "App.Data.Constants",
            TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var aas = constants.DefineNestedType(shape == "no AAS" ? "Addresses" : "AAS",
            (shape == "private AAS" ? TypeAttributes.NestedPrivate : TypeAttributes.NestedPublic) | TypeAttributes.Class | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var fieldType = shape == "other field type" ? typeof(Dictionary<string, int>) : typeof(IReadOnlyDictionary<string, string>);
        var attributes = FieldAttributes.Public | (shape == "instance field" ? 0 : FieldAttributes.Static);
        aas.DefineField(shape == "no field" ? "NameToAddress" : "AddressToName", fieldType, attributes);
        constants.CreateType();
        var created = aas.CreateType();
        if (shape is "table" or "private AAS" or "no AAS" or "no Constants")
            created.GetField(shape == "no field" ? "NameToAddress" : "AddressToName")!.SetValue(null, table ?? new Dictionary<string, string>());
        else if (shape == "other field type")
            created.GetField("AddressToName")!.SetValue(null, new Dictionary<string, int> { ["Dialog/MessageDialog"] = 1 });
        else if (shape is not ("null field" or "instance field" or "no field"))
            throw new ArgumentException("unknown shape " + shape, nameof(shape));
        return name;
    }
}
