local LoginPanel = {}

function LoginPanel.Open(who)
    print("open " .. who .. " é")
end

return LoginPanel
