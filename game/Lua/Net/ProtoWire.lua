-- The protobuf bodies of the demo server's messages (game/protos/demo.proto), written and read
-- directly: strings, integers, repeated strings and floats are all they hold.
local Wire = {}

local function varint(n)
  local out = {}
  repeat
    local byte = n % 128
    n = n // 128
    out[#out + 1] = string.char(n > 0 and byte + 128 or byte)
  until n == 0
  return table.concat(out)
end

function Wire.String(number, text) return varint(number << 3 | 2) .. varint(#text) .. text end

function Wire.Int(number, value) return varint(number << 3) .. varint(value) end

-- Fields by number: varints as integers, fixed32 as floats, length-delimited as strings; nil when malformed.
function Wire.Decode(body)
  local fields, pos = {}, 1
  local function readVarint()
    local n, shift = 0, 0
    repeat
      local byte = body:byte(pos)
      if byte == nil then error("truncated") end
      pos = pos + 1
      n = n + (byte % 128) * (1 << shift)
      shift = shift + 7
    until byte < 128
    return n
  end
  local ok = pcall(function()
    while pos <= #body do
      local key = readVarint()
      local number, kind = key >> 3, key & 7
      if kind == 0 then
        fields[number] = readVarint()
      elseif kind == 2 then
        local length = readVarint()
        fields[number] = body:sub(pos, pos + length - 1)
        pos = pos + length
      elseif kind == 5 then
        fields[number] = string.unpack("<f", body, pos)
        pos = pos + 4
      else
        error("wire type " .. kind)
      end
    end
  end)
  return ok and fields or nil
end

return Wire
