-- The demo's hot update: reads the server's version list, downloads the zip package with resume,
-- checks its MD5, and unpacks it into the update folder one file per frame. The host takes the
-- unpacked files only under their signed manifest; this script never decides what runs.
-- view: SetStatus(text), SetProgress(fraction), Done(installed).
local Lang = require2("Lang")
local Log = CS.Corvan.App.Log
local Http = CS.Corvan.Http
local States = CS.Corvan.Http.HTTPRequestStates
local Status = CS.Corvan.Resource.HotUpdateStatus

local HotUpdate = {}

local FragmentSize = 64 * 1024

-- "version N", "package NAME SIZE MD5" and "file PATH SIZE MD5" lines.
function HotUpdate.ParseVersionList(text)
  local list = { files = {} }
  for line in text:gmatch("[^\n]+") do
    local kind, a, b, c = line:match("^(%S+)%s*(%S*)%s*(%S*)%s*(%S*)")
    if kind == "version" then
      list.version = math.tointeger(tonumber(a))
    elseif kind == "package" then
      list.package = { name = a, size = math.tointeger(tonumber(b)), md5 = c }
    elseif kind == "file" then
      list.files[#list.files + 1] = { path = a, size = math.tointeger(tonumber(b)), md5 = c }
    end
  end
  return list
end

function HotUpdate.Run(view)
  if UpdateUrl == nil then
    if not Status.IsUpdateFolderUsed then Log.Info("HotUpdate: development mode does not use the update folder") end
    Log.Info("HotUpdate: no update server is configured; the packaged scripts run")
    view:Done(false)
    return
  end
  view:SetStatus(Lang.Text("update_checking"))
  Http.HTTPRequest(UpdateUrl .. "version.txt", function(request, response)
    HotUpdate.OnVersionList(view, request, response)
  end):Send()
end

function HotUpdate.OnVersionList(view, request, response)
  if request.State ~= States.Finished or response == nil or not response.IsSuccess then
    Log.Warning("HotUpdate: no version list at {0}; the installed scripts run", UpdateUrl)
    view:Done(false)
    return
  end
  local list = HotUpdate.ParseVersionList(response.DataAsText)
  if list.version == nil or list.package == nil then
    Log.Warning("HotUpdate: the version list at {0} is not readable", UpdateUrl)
    view:Done(false)
    return
  end
  if not Status.IsUpdateFolderUsed then
    Log.Info("HotUpdate: version {0} is on the server; development mode does not use the update folder", list.version)
    view:Done(false)
    return
  end
  if list.version <= Status.InstalledVersion then
    Log.Info("HotUpdate: version {0} is installed, nothing to download", Status.InstalledVersion)
    view:Done(false)
    return
  end
  HotUpdate.Download(view, list)
end

function HotUpdate.Download(view, list)
  local package = list.package
  local resumedAt = 0
  local reports = 0
  view:SetStatus(Lang.Text("update_downloading", list.version))
  Http.HTTPManager.DownloadFileRequest2(UpdateUrl .. package.name, package.name, function(request, response)
    local state = request.State
    if state == States.Finished then
      HotUpdate.OnDownloaded(view, list, response)
    elseif state == States.Error or state == States.TimedOut or state == States.ConnectionTimedOut or state == States.Aborted then
      Log.Warning("HotUpdate: the download of {0} stopped; the next start resumes it", package.name)
      view:Done(false)
    end
  end, function(request, done, total)
    -- A resumed download reports (bytes already here, 0) once, before anything else.
    reports = reports + 1
    if reports == 1 and total == 0 and done > 0 then
      resumedAt = done
      Log.Info("HotUpdate: resuming {0} at byte {1}", package.name, done)
      view:SetProgress(done / package.size)
    else
      view:SetProgress((resumedAt + done) / package.size)
    end
  end, FragmentSize)
end

function HotUpdate.OnDownloaded(view, list, response)
  local package = list.package
  -- 416: the package was already whole (a start that stopped while unpacking); its MD5 decides.
  if response == nil or (not response.IsSuccess and response.StatusCode ~= 416) then
    Log.Warning("HotUpdate: the server answered {0} for {1}", response and response.StatusCode or "nothing", package.name)
    view:Done(false)
    return
  end
  if not Http.HTTPManager.NeedUpgradeFile(package.name, package.md5, package.size, true) then
    HotUpdate.Unpack(view, list)
    return
  end
  Log.Warning("HotUpdate: {0} does not match its MD5; it is fetched again whole", package.name)
  Http.HTTPManager.DownloadFileRequest(UpdateUrl .. package.name, package.name, function(request, _)
    if request.State == States.Finished and not Http.HTTPManager.NeedUpgradeFile(package.name, package.md5, package.size, true) then
      HotUpdate.Unpack(view, list)
    else
      view:Done(false)
    end
  end)
end

function HotUpdate.Unpack(view, list)
  view:SetStatus(Lang.Text("update_unpacking", list.version))
  local written = 0
  local total = #list.files + 1
  local callback = CS.Corvan.Resource.UnzipCallback()
  callback.Finished = function(ok)
    if ok then
      Log.Info("HotUpdate: version {0} installed, {1} files", list.version, #list.files)
      view:SetStatus(Lang.Text("update_installed", list.version))
    else
      Log.Warning("HotUpdate: version {0} could not be unpacked; the installed scripts run", list.version)
    end
    view:Done(ok)
  end
  CS.Corvan.Resource.ZipUtility.UnzipFile(list.package.name, "", "", callback, function(done, _)
    if done >= 0 then
      written = written + 1
      view:SetProgress(written / total)
    end
  end)
end

return HotUpdate
