return { name = "init", value = 42 }
