using System.Text;

namespace Nexo.Lua.Sandbox;

/// <summary>
/// Makes an environment fit for code that may arrive by hot update: no way to start a process or end
/// the host (os.execute, io.popen, os.exit are removed, package.cpath is empty), and every function that
/// opens, reads, writes, renames or removes a file by name reaches only the game's folders. Anything else
/// is a Lua error naming the path. The rest of the standard library stays as it is.
/// </summary>
public static class GameSandbox
{
    private const string Source = """
        local check, tmpname, env = ...
        local io, os, package, error, type = env.io, env.os, env.package, env.error, env.type

        local function allowed(name, write, fname)
          if type(name) ~= "string" then return name end
          local full, why = check(name, write, fname)
          if full == nil then error(fname .. ": " .. why, 3) end
          return full
        end

        os.execute, os.exit, io.popen = nil, nil, nil

        local open, lines, input, output = io.open, io.lines, io.input, io.output
        io.open = function(name, mode, ...)
          local write = type(mode) == "string" and mode:find("[wa+]") ~= nil
          return open(allowed(name, write, "io.open"), mode, ...)
        end
        io.lines = function(name, ...)
          if name == nil then return lines() end
          return lines(allowed(name, false, "io.lines"), ...)
        end
        io.input = function(file) return input(allowed(file, false, "io.input")) end
        io.output = function(file) return output(allowed(file, true, "io.output")) end

        local remove, rename = os.remove, os.rename
        os.remove = function(name) return remove(allowed(name, true, "os.remove")) end
        os.rename = function(from, to) return rename(allowed(from, true, "os.rename"), allowed(to, true, "os.rename")) end
        os.tmpname = function()
          local name, why = tmpname()
          if name == nil then error("os.tmpname: " .. why, 2) end
          return name
        end

        local loadfile = env.loadfile
        env.loadfile = function(name, ...)
          if name == nil then return loadfile(nil, ...) end
          return loadfile(allowed(name, false, "loadfile"), ...)
        end
        env.dofile = function(name)
          local f, e = loadfile(name ~= nil and allowed(name, false, "dofile") or nil)
          if f == nil then error(e, 2) end
          return f()
        end

        if package ~= nil then
          package.cpath = ""
          package.loadlib = nil
          local searchpath = package.searchpath
          package.searchers[2] = function(name)
            local path, err = searchpath(name, package.path)
            if path == nil then return "\n\t" .. err end
            local f, lerr = loadfile(allowed(path, false, "require"))
            if f == nil then
              error("error loading module '" .. name .. "' from file '" .. path .. "':\n\t" .. lerr, 3)
            end
            return f, path
          end
          local preload = package.preload
          local pbio = preload["pb.io"]
          if pbio ~= nil then
            preload["pb.io"] = function(...)
              local module = pbio(...)
              local wrapped = {}
              for k, v in env.pairs(module) do wrapped[k] = v end
              local read, dump = module.read, module.dump
              wrapped.read = function(name) return read(allowed(name, false, "pb.io.read")) end
              wrapped.dump = function(name, ...) return dump(allowed(name, true, "pb.io.dump"), ...) end
              return wrapped
            end
          end
        end
        """;

    /// <summary>Applies the sandbox to the environment's globals; call once, after the built-in modules are registered.</summary>
    public static void Apply(LuaEnvironment environment, SandboxFolders folders)
    {
        using var check = environment.CreateFunction("check", stack =>
        {
            string? full = folders.Allow(stack.ToString(1), stack.ToBoolean(2), out string? refusal);
            if (full is not null)
            {
                stack.Push(full);
                return 1;
            }
            stack.PushNil();
            stack.Push(refusal);
            return 2;
        });
        using var tmpname = environment.CreateFunction("os.tmpname", stack =>
        {
            if (folders.Temporary is not { } folder)
            {
                stack.PushNil();
                stack.Push("the game has no temporary folder");
                return 2;
            }
            try
            {
                Directory.CreateDirectory(folder);
                string name = Path.Combine(folder, "lua_" + Guid.NewGuid().ToString("N")[..12]);
                // Like the C library's, the name is taken: the file exists, empty, when it is returned.
                File.WriteAllBytes(name, []);
                stack.Push(name);
                return 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stack.PushNil();
                stack.Push("unable to generate a unique filename (" + e.Message + ")");
                return 2;
            }
        });
        using var apply = environment.LoadChunk(Encoding.UTF8.GetBytes(Source), "=sandbox");
        apply.Call(check, tmpname, environment.Globals);
    }
}
