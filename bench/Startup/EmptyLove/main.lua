-- An empty LÖVE game: it draws its first frame and quits.
function love.draw()
  love.graphics.print("Corvan Fishing", 480, 250)
end

function love.update()
  if drawn then love.event.quit() end
  drawn = true
end
