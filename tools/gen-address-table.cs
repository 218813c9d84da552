// Writes the game data's address table (game/data/Data/Constants.cs) from the asset catalogue: the shipped content
// files and the addresses the application registers by code. Run it after adding, moving or removing an asset; the
// test suite fails while the committed table is stale.
// Usage (from the repository root): dotnet run tools/gen-address-table.cs
#:project ../app/App.csproj
using Zenvire.Desktop;

if (args.Length > 0)
{
    Console.Error.WriteLine($"unknown argument {args[0]}; usage: gen-address-table");
    return 2;
}
if (!File.Exists("Zenvire.slnx"))
{
    Console.Error.WriteLine("run from the repository root (where Zenvire.slnx is)");
    return 2;
}
var addresses = AddressTable.Collect("content");
File.WriteAllText(AddressTable.SourcePath, AddressTable.Source(addresses));
Console.WriteLine($"{AddressTable.SourcePath}: {addresses.Count} addresses");
return 0;
