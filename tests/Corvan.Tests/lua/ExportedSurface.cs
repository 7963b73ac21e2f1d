using System.Runtime.CompilerServices;
using Corvan.Lua;

namespace Corvan.Tests.Lua;

/// <summary>The test process's Lua module binds what the player's does: the whole export lists, set before any test creates it.</summary>
internal static class ExportedSurface
{
    [ModuleInitializer]
    internal static void UseExportLists() => LuaModule.WhitelistProvider = LuaExportList.CreateWhitelist;
}
