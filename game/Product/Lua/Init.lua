-- Start-up script: runs once, before the entry's GameStart.
GameName = "Corvan Fishing"
